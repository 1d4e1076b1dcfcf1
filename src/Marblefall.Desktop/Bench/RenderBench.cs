/*
 * Opens a window, builds one scene and draws it in two passes through the same loop, first with
 * the renderer's own ball drawing, then with a substitute drawer plugged in. Window, renderer,
 * scene and overlay are shared, so the two medians can be set against each other. The result goes
 * to standard output and diagnostics to standard error; the exit code is 2 when no window can be
 * had and 0 after both passes.
 */
using System.Diagnostics;
using System.Globalization;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform;
using Marblefall.Platform.Timing;
using Raylib_cs;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The render benchmark: the same frame (maze, balls, UI overlay) drawn 600 times with the ball
/// impostors and 600 times with instanced sphere meshes, MSAA on, vsync off, each frame timed until
/// the GPU has finished. Prints "render N balls: p50 X ms, p95 Y ms; baseline p50 Z ms; ratio R".
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    /// <summary>The sphere-mesh baseline takes a fifth of a second a frame at 10,000 balls: fewer frames tell its median.</summary>
    private const int BaselineFramesForACrowd = 120;

    public static int Run(int balls, int width, int height)
    {
        var reason = DesktopHost.MissingDisplayReason();
        if (reason != null)
        {
            Console.Error.WriteLine($"marblefall: {reason}");
            return 2;
        }

        Engine.Reset();
        if (!DesktopHost.OpenWindow(width, height, "Marblefall render benchmark", vsync: false))
        {
            return 2;
        }

        try
        {
            // No frame cap: raylib waits inside EndDrawing to hold a target rate, and that wait
            // would be timed.
            Raylib.SetTargetFPS(0);
            DesktopFonts.Load();
            // Both using variables are disposed on leaving the try block, before the finally
            // closes the window they draw in.
            using var renderer = new SceneRenderer();
            using var baseline = new BaselineBalls();
            var overlay = new BenchOverlay();
            RenderBenchScene.Build(balls);

            var impostor = Measure(renderer, overlay, out var allocated);
            renderer.BallDrawerOverride = baseline;
            // 2000 balls still get 600 frames, 2001 get 120.
            var naive = Measure(renderer, overlay, out _, balls > 2000 ? BaselineFramesForACrowd : MeasuredFrames);
            renderer.BallDrawerOverride = null;

            var p50 = Percentile(impostor, 0.50);
            var p95 = Percentile(impostor, 0.95);
            var baseP50 = Percentile(naive, 0.50);
            Console.Error.WriteLine($"marblefall: {renderer.LastBallCount} balls drawn, {allocated} bytes allocated over {MeasuredFrames} impostor frames");
            // A ratio below 1 means the impostors are faster: 2 ms against 8 ms gives 0.25.
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "render {0} balls: p50 {1:F2} ms, p95 {2:F2} ms; baseline p50 {3:F2} ms; ratio {4:F2}",
                balls,
                p50,
                p95,
                baseP50,
                p50 / baseP50));
            return 0;
        }
        finally
        {
            DesktopFonts.Unload();
            Raylib.CloseWindow();
        }
    }

    private static double[] Measure(SceneRenderer renderer, BenchOverlay overlay, out long allocated, int measuredFrames = MeasuredFrames)
    {
        var samples = new double[measuredFrames];
        allocated = 0;
        for (var frame = 0; frame < WarmUpFrames + measuredFrames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                // Holds the thread's running total until the end, where it becomes the difference.
                // The samples array is created earlier, so it is not counted.
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }

            DesktopHost.UpdateViewport();
            GameLoop.Simulate(1f / 60f);
            // The clock starts after the simulation step, so times cover drawing only, while the
            // byte count covers the whole loop body.
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 18, 255));
            renderer.Draw(DesktopHost.Viewport, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            overlay.Draw(DesktopHost.Viewport);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
            // Without this wait the time would mostly show how fast commands are queued.
            GlNative.Finish();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            GameLoop.EndFrame();
            if (frame >= WarmUpFrames)
            {
                samples[frame - WarmUpFrames] = elapsed;
            }
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return samples;
    }

    private static double Percentile(double[] samples, double q)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Picks a real sample without interpolating: for 600 samples, 0.95 gives index 570. The
        // Min keeps q = 1 inside the array.
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}

/*
 * Measures one level template in the real game and reports frame times, physics cost and the peak
 * ball count. Run checks its inputs, then stores a scene builder that sets up the game and hooks
 * the end of each frame. DesktopHost.Run then plays the frames while the hook fills local
 * variables shared through the closure. Once it returns, those locals and the physics world's
 * counters give the printed line.
 */
using System.Diagnostics;
using System.Globalization;
using Marblefall.Content;
using Marblefall.Desktop.Ui;
using Marblefall.Game;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Scenes;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// <c>marblefall bench level</c>: the whole game in the window with one template as its first level,
/// the bot pressing start and playing, frames drawn as fast as they come (each simulating 1/60 s).
/// Prints "level NAME: frame p50 X ms, p95 Y ms; physics Z ms/step; peak N balls" over the frames
/// after the first two seconds (the loading scene and the menu).
/// </summary>
internal static class LevelBench
{
    /// <summary>Frames left out of the figures: the loading scene, the menu and the bot's press of start.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>
    /// Returns 2 when there is no display, 1 for unsound content, an unknown template, too few
    /// frames or no samples, and otherwise the host's own code. The result line is printed only on
    /// 0.
    /// </summary>
    public static int Run(string templateName, int frames, int width, int height, string? dataDir)
    {
        var reason = DesktopHost.MissingDisplayReason();
        if (reason != null)
        {
            Console.Error.WriteLine($"marblefall: {reason}");
            return 2;
        }

        if (!GameLauncher.ContentIsSound())
        {
            return 1;
        }

        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        var template = content.Template(templateName);
        if (template == null)
        {
            Console.Error.WriteLine($"marblefall: no level template named '{templateName}'");
            return 1;
        }

        // Samples start after the warm-up, so 120 frames would give none and 121 give one.
        if (frames <= WarmUpFrames)
        {
            Console.Error.WriteLine($"marblefall: --frames must be more than {WarmUpFrames} (the first {WarmUpFrames} are not measured)");
            return 1;
        }

        using var runFolder = new BenchRunFolder(dataDir);
        var folder = runFolder.Path;
        var samples = new List<double>(frames);
        var peak = 0;
        var stepsBefore = 0;
        var stepTimeBefore = TimeSpan.Zero;
        long last = 0;
        var frame = 0;
        DesktopHost.SceneBuilder = _ =>
        {
            GameBoot.Configure(new LaunchOptions { DataDirectory = folder, Seed = 1 });
            SceneManager.Register(GameBoot.MainSceneName, scene => MainSceneBuilder.Build(
                scene,
                root =>
                {
                    var parts = ContentSceneParts.Build(root, content);
                    var only = LevelBuilder.ToPrefab(template);
                    // Both lists get the same single template, so the chosen level comes first
                    // whichever list is used.
                    parts.LevelManager.StartLevelPrafabs = [only];
                    parts.LevelManager.StartLevelPrafabsWithoutObstacles = [only];
                },
                Marblefall.Ui.Builders.ScreensBuilder.Build));
            UiHost.Install();
            GameLauncher.AttachScript(new ScriptRunner(ScriptParser.Parse("0 autoplay on", "bench level")));
            // Read after the script is attached and called first in the new hook; assigning
            // AfterFrame without it would drop whatever was hooked there.
            var script = DesktopHost.AfterFrame;
            DesktopHost.AfterFrame = () =>
            {
                script?.Invoke();
                var now = Stopwatch.GetTimestamp();
                frame++;
                if (frame == WarmUpFrames)
                {
                    // The physics counters keep running from the start, so their values here are
                    // subtracted at the end to leave out the warm-up.
                    stepsBefore = PhysicsWorld.Instance.StepsTaken;
                    stepTimeBefore = PhysicsWorld.Instance.StepTime;
                }
                else if (frame > WarmUpFrames)
                {
                    samples.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                }

                // Updated in warm-up frames too, so the first sample, at frame 121, spans from the
                // end of frame 120.
                last = now;
                var level = LevelManager.instance?.CurrentLevel;
                if (level != null && level.IsAlive)
                {
                    // The peak counts balls inside and outside the maze together, and warm-up
                    // frames count towards it.
                    peak = Math.Max(peak, level.BallsIn.ChildCount + level.BallsOut.ChildCount);
                }
            };
            GameBoot.Start();
        };

        var code = DesktopHost.Run(new GameOptions { DataDir = folder, Width = width, Height = height, Frames = frames, Uncapped = true });
        // A run that ends cleanly before frame 121 has no samples and becomes a failure, which
        // also keeps Percentile from indexing an empty list.
        if (code != 0 || samples.Count == 0)
        {
            return code != 0 ? code : 1;
        }

        var steps = PhysicsWorld.Instance.StepsTaken - stepsBefore;
        // Averages over physics steps, not frames, and gives 0 when no step ran after the warm-up.
        var physicsMs = steps > 0 ? (PhysicsWorld.Instance.StepTime - stepTimeBefore).TotalMilliseconds / steps : 0;
        samples.Sort();
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "level {0}: frame p50 {1:F2} ms, p95 {2:F2} ms; physics {3:F2} ms/step; peak {4} balls",
            templateName,
            Percentile(samples, 0.50),
            Percentile(samples, 0.95),
            physicsMs,
            peak));
        return 0;
    }

    /// <summary>
    /// Needs an ascending, non-empty list and picks an existing sample without interpolating. With
    /// 10 samples, 0.50 takes index 5 and 0.95 takes index 9; the Min keeps q = 1 on the last one.
    /// </summary>
    private static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
}

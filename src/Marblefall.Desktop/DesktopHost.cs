using System.Globalization;
using System.Numerics;
using Marblefall.Desktop.Audio;
using Marblefall.Desktop.Input;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Timing;
using Raylib_cs;

namespace Marblefall.Desktop;

/// <summary>
/// The window: opens it, runs the game loop in it and draws the scene and the UI into a 9:16 view
/// letterboxed inside the window. Each frame: <see cref="BeforeFrame"/> (input), the fixed steps, the
/// previous frame shown, the update, the 3D scene and <see cref="DrawOverlay"/> (UI) handed to the driver,
/// then the end of the frame. Showing a frame only after the next frame's physics lets a software
/// rasteriser draw it while the physics runs; the game sees the same order of steps, updates and input
/// as before. Static on purpose: raylib
/// has one window per process; the game it runs is the engine current on the window's thread.
/// </summary>
public static class DesktopHost
{
    /// <summary>Width over height of the game view.</summary>
    public const float ViewAspect = 9f / 16f;

    /// <summary>Runs at the start of every frame, before the simulation (input polling goes here).</summary>
    public static Action? BeforeFrame { get; set; }

    /// <summary>Runs after the 3D scene is drawn, in window pixels (UI drawing goes here).</summary>
    public static Action? DrawOverlay { get; set; }

    /// <summary>Runs every frame after input polling with the frame's length, just before the simulation (scripts).</summary>
    public static Action<float>? BeforeSimulate { get; set; }

    /// <summary>Runs at the very end of every frame (scripts).</summary>
    public static Action? AfterFrame { get; set; }

    /// <summary>Asked after every frame: an exit code ends the run with it (scripts, --until-level).</summary>
    public static Func<int?>? ExitRequest { get; set; }

    /// <summary>Set to a path to save the next frame, UI included, as a PNG.</summary>
    public static string? RequestedScreenshot { get; set; }

    /// <summary>Builds the first scene once the window exists (the game, or a tool's scene).</summary>
    public static Action<GameOptions>? SceneBuilder { get; set; }

    /// <summary>The game view inside the window, in window pixels with the origin at the top-left.</summary>
    public static Rectangle Viewport { get; private set; }

    /// <summary>The options the host runs with.</summary>
    public static GameOptions Options { get; private set; } = new();

    /// <summary>The scene renderer while the window is open.</summary>
    public static SceneRenderer? Renderer { get; private set; }

    /// <summary>A window point (top-left origin, y down) to a screen point of the game view (bottom-left origin, y up).</summary>
    public static Vector2 WindowToScreen(Vector2 window)
    {
        var v = Viewport;
        return new Vector2(window.X - v.X, v.Y + v.Height - window.Y);
    }

    /// <summary>A screen point of the game view (bottom-left origin, y up) to a window point (top-left origin).</summary>
    public static Vector2 ScreenToWindow(Vector2 screen)
    {
        var v = Viewport;
        return new Vector2(v.X + screen.X, v.Y + v.Height - screen.Y);
    }

    /// <summary>The largest 9:16 rectangle centred in a window of the given size.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Rectangle(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        }

        if ((float)windowWidth / windowHeight > ViewAspect)
        {
            var w = MathF.Round(windowHeight * ViewAspect);
            return new Rectangle(MathF.Floor((windowWidth - w) / 2f), 0, w, windowHeight);
        }

        var h = MathF.Round(windowWidth / ViewAspect);
        return new Rectangle(0, MathF.Floor((windowHeight - h) / 2f), windowWidth, h);
    }

    /// <summary>Null when a window can be opened here, else the reason in one line.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)
            ? "no display: DISPLAY and WAYLAND_DISPLAY are unset (run under 'xvfb-run -a' or from a desktop session)"
            : null;
    }

    /// <summary>Opens the window and plays until it is closed, the game quits or the frame budget is spent.</summary>
    public static int Run(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var reason = MissingDisplayReason();
        if (reason != null)
        {
            Console.Error.WriteLine($"marblefall: {reason}");
            return 2;
        }

        var screenshot = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath);
        var dataDir = Path.GetFullPath(options.DataDir);
        Directory.CreateDirectory(dataDir);
        var workingFolder = Directory.GetCurrentDirectory();
        ScreenshotFailures = 0;
        Engine.Reset();
        Application.DataPath = dataDir;
        Log.Open(dataDir);
        if (options.Seed is int seed)
        {
            GameRandom.InitState(seed);
        }

        // raylib's own F12 capture writes into the working directory: make that the data folder.
        Directory.SetCurrentDirectory(dataDir);
        Options = options with
        {
            DataDir = dataDir,
            ScreenshotPath = screenshot,
            ScriptPath = options.ScriptPath == null ? null : Path.GetFullPath(options.ScriptPath),
        };

        if (!OpenWindow(options.Width, options.Height, "Marblefall", vsync: false))
        {
            return 2;
        }

        IAudioDevice? audio = null;
        var exitCode = 0;
        try
        {
            audio = RaylibAudioDevice.Open();
            Platform.Audio.Audio.Device = audio;
            DesktopFonts.Load();
            Renderer = new SceneRenderer();
            (SceneBuilder ?? throw new InvalidOperationException("DesktopHost.SceneBuilder must be set before Run"))(Options);
            exitCode = Loop(Options, screenshot, dataDir);
            Application.NotifyQuitting();
            exitCode = FinalExitCode(exitCode);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingFolder);
            Renderer?.Dispose();
            Renderer = null;
            DesktopFonts.Unload();
            Platform.Audio.Audio.Device = new SilentAudioDevice();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
            Log.Close();
        }

        return exitCode;
    }

    /// <summary>True from a frame's submission until it is shown.</summary>
    private static bool presentPending;

    /// <summary>Screenshots of this run that could not be written.</summary>
    public static int ScreenshotFailures { get; private set; }

    // A run that looked fine but lost a picture or the player's progress must not report success.
    private static int FinalExitCode(int exitCode)
    {
        if (exitCode != 0)
        {
            return exitCode;
        }

        if (Platform.Storage.Prefs.SaveProblem is string reason)
        {
            Console.Error.WriteLine($"marblefall: progress was not saved: {reason} — {Platform.Storage.Prefs.FilePath}");
            return 1;
        }

        if (ScreenshotFailures > 0)
        {
            Console.Error.WriteLine($"marblefall: {ScreenshotFailures} screenshot(s) could not be written (see the ERROR lines above)");
            return 1;
        }

        return 0;
    }

    /// <summary>Opens the raylib window with MSAA; prints one line and returns false when it cannot.</summary>
    internal static bool OpenWindow(int width, int height, string title, bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("marblefall: could not open a window on this display");
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        var icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        return true;
    }

    /// <summary>Sets <see cref="Viewport"/> and the engine's screen size from the window's current size.</summary>
    internal static void UpdateViewport() => UpdateViewportFrom(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Sets <see cref="Viewport"/> and the engine's screen size for a window of the given size.</summary>
    internal static void UpdateViewportFrom(int windowWidth, int windowHeight)
    {
        Viewport = Letterbox(windowWidth, windowHeight);
        Screen.Width = (int)Viewport.Width;
        Screen.Height = (int)Viewport.Height;
    }

    private static int Loop(GameOptions options, string? screenshot, string dataDir)
    {
        // The loop paces the frames itself (raylib would sleep through the idle part of each frame
        // without reading input) and polls the window's events in short slices while it waits.
        Raylib.SetTargetFPS(0);
        var frame = 0;
        var frameStart = Raylib.GetTime();
        var gameFramesPerDraw = Math.Max(1, options.Speed);
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                var target = GameLoop.TargetFrameRate > 0 ? GameLoop.TargetFrameRate : 60;
                var now = Raylib.GetTime();
                var measured = (float)(now - frameStart);
                frameStart = now;

                // The last frame's present may still be pending: read the events that came meanwhile.
                if (presentPending)
                {
                    ReadEvents();
                }

                var toggles = KeyTaps.Count(KeyboardKey.F11);
                if (toggles > 0)
                {
                    // The frame waiting to be shown was drawn for the window as it is: show it before the window changes.
                    Present(dataDir);
                }

                for (var i = toggles; i > 0; i--)
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                UpdateViewport();

                // A run that must repeat steps fixed frames, however long the machine takes to draw one.
                var dt = options.Repeatable ? 1f / 60f : measured;
                if (dt <= 0f || frame == 0)
                {
                    dt = 1f / target;
                }

                BeforeFrame?.Invoke();

                // Faster than real time: several whole game frames for every frame drawn.
                for (var k = 0; k < gameFramesPerDraw; k++)
                {
                    frame++;
                    var last = options.Frames > 0 && frame >= options.Frames;
                    BeforeSimulate?.Invoke(dt);

                    // The last frame's picture is rasterised on the driver's threads while these steps
                    // run; it is shown once they are done, before this frame's update changes the scene.
                    GameLoop.RunFixedSteps(dt);
                    Present(dataDir);
                    GameLoop.RunUpdate();
                    if (last || k == gameFramesPerDraw - 1)
                    {
                        Submit(last ? screenshot : null, dataDir);
                        var late = Raylib.GetTime() >= frameStart + (1.0 / target);
                        if (!options.Uncapped && !late)
                        {
                            // Time to spare: show the frame now and wait for the next one.
                            Present(dataDir);
                            WaitForNextFrame(frameStart + (1.0 / target));
                        }
                    }

                    GameLoop.EndFrame();
                    AfterFrame?.Invoke();
                    if (ExitRequest?.Invoke() is int code)
                    {
                        return code;
                    }

                    if (last)
                    {
                        return 0;
                    }

                    if (Application.QuitRequested)
                    {
                        break;
                    }
                }
            }

            return 0;
        }
        finally
        {
            Present(dataDir);
        }
    }

    /// <summary>
    /// Draws the frame (scene, then UI) and saves the screenshots asked for, then hands the picture to the
    /// driver. <see cref="Present"/> shows it; on a software rasteriser the picture is drawn in between.
    /// </summary>
    private static void Submit(string? screenshot, string dataDir)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 18, 255));
        Renderer!.Draw(Viewport, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawOverlay?.Invoke();
        if (KeyTaps.Count(KeyboardKey.F12) > 0)
        {
            // raylib captures F12 on its own only when the key's press lands in its end-of-frame poll;
            // every other tap is saved here, so no tap is lost.
            SaveScreenshot(Path.Combine(dataDir, "screenshot-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
        }

        if (screenshot != null)
        {
            SaveScreenshot(screenshot);
        }

        if (RequestedScreenshot != null)
        {
            SaveScreenshot(Path.GetFullPath(RequestedScreenshot));
            RequestedScreenshot = null;
        }

        KeyTaps.Clear();
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        presentPending = true;
    }

    /// <summary>Shows the frame submitted last, if it is not shown yet, and reads the input that arrived meanwhile.</summary>
    private static void Present(string dataDir)
    {
        if (!presentPending)
        {
            return;
        }

        presentPending = false;
        Raylib.EndDrawing();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            // raylib itself captured this one into the working directory, which is the data folder.
            Log.Info($"#### DesktopHost:: screenshot saved into {dataDir}");
            MouseInput.Latch();
            KeyTaps.Forget(KeyboardKey.F12);
        }
        else
        {
            MouseInput.Latch();
        }
    }

    /// <summary>Sleeps until <paramref name="until"/> (raylib's clock) in slices of 2 ms, reading input after each.</summary>
    private static void WaitForNextFrame(double until)
    {
        double remaining;
        while ((remaining = until - Raylib.GetTime()) > 0)
        {
            Raylib.WaitTime(Math.Min(remaining, 0.002));
            ReadEvents();
        }
    }

    /// <summary>Polls the window's events and keeps the button edges and keys they brought.</summary>
    private static void ReadEvents()
    {
        Raylib.PollInputEvents();
        MouseInput.Latch();
    }

    /// <summary>
    /// Reads the frame drawn so far and writes it as a PNG (the directory is kept, unlike TakeScreenshot).
    /// A failure is logged and counted, and the run then ends with a non-zero exit code.
    /// </summary>
    internal static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailures++;
            Log.Error($"#### DesktopHost:: could not write screenshot {path} ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            Log.Info($"#### DesktopHost:: screenshot saved to {path}");
        }
        else
        {
            ScreenshotFailures++;
            Log.Error($"#### DesktopHost:: could not write screenshot {path}");
        }

        return ok;
    }
}

using Marblefall.Content;
using Marblefall.Desktop.Input;
using Marblefall.Desktop.Ui;
using Marblefall.Game;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop;

/// <summary>Turns the command line into the game's launch options and starts the game in the open window.</summary>
internal static class GameLauncher
{
    /// <summary>
    /// The game's own options for this command line; a bad level or flag throws
    /// <see cref="LaunchOptionsException"/> with a message for the player.
    /// </summary>
    public static LaunchOptions ToLaunchOptions(GameOptions options)
    {
        var launch = new LaunchOptions
        {
            DataDirectory = options.DataDir,
            Seed = options.Seed ?? RepeatableSeed(options),
            Ads = options.Ads,
            Repeatable = options.Repeatable,
        };
        if (options.Level is int level)
        {
            launch.SetLevel(level);
        }

        foreach (var (name, value) in options.Flags)
        {
            launch.AddFlag($"{name}={value}");
        }

        return launch;
    }

    /// <summary>The header of the <c>--script</c> file when it is a recording, else null.</summary>
    public static ScriptHeader? ReadRecordingHeader(GameOptions options)
    {
        if (options.ScriptPath == null || !File.Exists(options.ScriptPath))
        {
            return null;
        }

        return ScriptHeader.Find(ScriptParser.ReadFile(options.ScriptPath), options.ScriptPath);
    }

    /// <summary>
    /// The command line of a replay: what the recording's header says, wherever the command line does not
    /// say otherwise (<paramref name="sizeGiven"/> and <paramref name="adsGiven"/>: those two were typed).
    /// </summary>
    public static GameOptions WithRecording(GameOptions options, ScriptHeader header, bool sizeGiven, bool adsGiven)
    {
        var flags = options.Flags.Count > 0
            ? options.Flags
            : header.Flags.Select(f => f.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        return options with
        {
            Level = options.Level ?? header.Level,
            Seed = options.Seed ?? header.Seed,
            Flags = flags,
            Ads = adsGiven ? options.Ads : LaunchOptions.ParseAds(header.Ads),
            Width = sizeGiven ? options.Width : header.Width,
            Height = sizeGiven ? options.Height : header.Height,
        };
    }

    /// <summary>
    /// Reads the level, theme and skin files before anything opens; broken content is listed as
    /// <c>file:line: what is wrong</c> on standard error and the game does not start (returns false).
    /// </summary>
    public static bool ContentIsSound()
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        if (content.IsValid)
        {
            return true;
        }

        Console.Error.WriteLine("marblefall: the game's content is broken, so it does not start:");
        foreach (var problem in content.Problems)
        {
            Console.Error.WriteLine(problem.ToString());
        }

        return false;
    }

    /// <summary>
    /// The script of <c>--script</c> (an empty one when only <c>--until-level</c> or <c>--timeout</c> is
    /// given), or null; a line that does not parse throws <see cref="ScriptException"/> naming it.
    /// </summary>
    public static IReadOnlyList<ScriptCommand>? ReadScript(GameOptions options)
    {
        if (options.ScriptPath != null)
        {
            if (!File.Exists(options.ScriptPath))
            {
                throw new ScriptException(options.ScriptPath, 0, "no such script file");
            }

            var commands = ScriptParser.ParseFile(options.ScriptPath);

            // A screenshot that cannot be written is a mistake in the script: said before the window opens.
            // Relative paths land in the data folder, the window's working folder.
            foreach (var command in commands)
            {
                if (command.Kind == ScriptCommandKind.Screenshot
                    && Cli.PathChecks.OutputFile(command.Path, "screenshot", options.DataDir) is string problem)
                {
                    throw new ScriptException(options.ScriptPath, command.Line, problem);
                }
            }

            return commands;
        }

        return options.UntilLevel != null || options.TimeoutSeconds != null ? Array.Empty<ScriptCommand>() : null;
    }

    /// <summary>Boots the game into the window: store, log, services, UI input and drawing, the script, then the loading scene.</summary>
    public static void Start(LaunchOptions launch, GameOptions options, IReadOnlyList<ScriptCommand>? script, ScriptHeader? recording = null)
    {
        GameBoot.Configure(launch);
        UiHost.Install();
        if (script != null)
        {
            AttachScript(new ScriptRunner(script, new ScriptRunOptions { UntilLevel = options.UntilLevel, TimeoutSeconds = options.TimeoutSeconds, Recording = recording }));
        }

        if (options.RecordPath != null)
        {
            AttachRecorder(ScriptRecorder.ToFile(options.RecordPath));
        }

        GameBoot.Start();
    }

    /// <summary>A run that must repeat without a seed of its own: a recording draws one to write down, a script takes 0.</summary>
    private static int? RepeatableSeed(GameOptions options)
    {
        if (!options.Repeatable)
        {
            return null;
        }

        return options.RecordPath != null ? Math.Abs(Environment.TickCount % 1_000_000) : 0;
    }

    private static void AttachRecorder(ScriptRecorder recorder)
    {
        // Input is polled before this, so the recorder sees what the frame is about to simulate.
        var before = DesktopHost.BeforeSimulate;
        DesktopHost.BeforeSimulate = dt =>
        {
            before?.Invoke(dt);
            recorder.AfterInput();
        };
        Platform.Application.Quitting += recorder.Dispose;
    }

    /// <summary>Lets a script's finger, screenshots and exit drive the window.</summary>
    internal static void AttachScript(ScriptRunner runner)
    {
        var report = runner.IsReplay ? new ReplayReport(Console.Out) : null;
        runner.Screenshot = path =>
        {
            DesktopHost.RequestedScreenshot = path;
            return true;
        };

        // The script's finger and the bot drive the same path as the mouse; the mouse stays out while they hold it.
        DesktopHost.BeforeSimulate = dt =>
        {
            runner.BeforeFrame(dt);
            MouseInput.Enabled = !runner.HoldsFinger;
            MouseInput.KeysEnabled = !runner.IsReplay;
        };
        DesktopHost.AfterFrame = () =>
        {
            runner.AfterFrame();
            report?.AfterFrame(runner.Elapsed);
        };
        DesktopHost.ExitRequest = () =>
        {
            if (!runner.IsFinished)
            {
                return null;
            }

            if (runner.Message.Length > 0)
            {
                (runner.ExitCode == 0 ? Console.Out : Console.Error).WriteLine($"marblefall: {runner.Message}");
            }

            report?.End(runner.Elapsed);
            return runner.ExitCode;
        };
    }
}

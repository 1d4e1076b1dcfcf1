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
            Seed = options.Seed,
            Ads = options.Ads,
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

            return ScriptParser.ParseFile(options.ScriptPath);
        }

        return options.UntilLevel != null || options.TimeoutSeconds != null ? Array.Empty<ScriptCommand>() : null;
    }

    /// <summary>Boots the game into the window: store, log, services, UI input and drawing, the script, then the loading scene.</summary>
    public static void Start(LaunchOptions launch, GameOptions options, IReadOnlyList<ScriptCommand>? script)
    {
        GameBoot.Configure(launch);
        UiHost.Install();
        if (script != null)
        {
            AttachScript(new ScriptRunner(script, new ScriptRunOptions { UntilLevel = options.UntilLevel, TimeoutSeconds = options.TimeoutSeconds }));
        }

        GameBoot.Start();
    }

    /// <summary>Lets a script's finger, screenshots and exit drive the window.</summary>
    internal static void AttachScript(ScriptRunner runner)
    {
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
        };
        DesktopHost.AfterFrame = runner.AfterFrame;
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

            return runner.ExitCode;
        };
    }
}

using Marblefall.Desktop.Ui;
using Marblefall.Game;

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

    /// <summary>Boots the game into the window: store, log, services, UI input and drawing, then the loading scene.</summary>
    public static void Start(LaunchOptions launch)
    {
        GameBoot.Configure(launch);
        UiHost.Install();
        GameBoot.Start();
    }
}

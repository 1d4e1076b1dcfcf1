using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>
/// The scene side of "levels render": builds the main scene showing level N, with its theme and the
/// experiment flags given, in a throw-away data folder (the caller's, which it removes) so no player
/// progress is touched. The host that calls it draws the scene and writes the picture.
/// </summary>
public static class LevelRenderer
{
    /// <summary>Frames to run after building, so the start balls have dropped and settled.</summary>
    public const int SettleFrames = 90;

    /// <summary>
    /// Boots the game at <paramref name="level"/> with <paramref name="flags"/> ("NAME=VALUE", as on the
    /// command line) and loads the main scene at once. Call after the engine reset of the host.
    /// </summary>
    /// <exception cref="ContentException">When the content is broken.</exception>
    /// <exception cref="LaunchOptionsException">When the level or a flag is not valid.</exception>
    public static Scene BuildScene(int level, IEnumerable<string> flags, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(flags);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var options = new LaunchOptions { DataDirectory = dataDirectory };
        options.SetLevel(level);
        foreach (var flag in flags)
        {
            options.AddFlag(flag);
        }

        // A fixed seed keeps ball sizes and colours the same from one render to the next.
        options.Seed = level;
        GameBoot.Configure(options, showAdOverlay: false);
        return SceneManager.LoadSceneImmediate(GameBoot.MainSceneName);
    }
}

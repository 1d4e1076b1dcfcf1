/*
 * Starts the game's main scene for tests that need its live managers. The constructor creates the
 * host, sets a silent audio device, configures the boot options and only then loads the scene and
 * advances one frame. The manager properties read the static instances on each access, so they
 * follow the running scene.
 */
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Tests.Game;

namespace Marblefall.Tests.Content;

/// <summary>The real main scene with the shipped content, headless, on a fresh data folder.</summary>
internal sealed class ContentSceneFixture : IDisposable
{
    public ContentSceneFixture(params string[] flags)
    {
        Host = new HeadlessHost(1080, 1920);
        Audio.Device = new SilentAudioDevice();
        var options = new LaunchOptions { DataDirectory = Folder.Path };
        foreach (var flag in flags)
        {
            options.AddFlag(flag);
        }

        GameBoot.Configure(options, showAdOverlay: false);
        Host.Load(GameBoot.MainSceneName);
        Host.Advance();
    }

    /// <summary>
    /// Initialised before the constructor body runs, so its path is ready for the launch options.
    /// </summary>
    public TestDataFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public LevelManager Levels => LevelManager.instance!;

    public MaterialManager Materials => MaterialManager.instance!;

    public SkinManager Skins => SkinManager.instance!;

    public GameManager Game => GameManager.instance!;

    public Level Level => Levels.CurrentLevel;

    public ContentSet Content => ContentLoader.LoadCached(GameAssembly.AssetsPath);

    public void Dispose()
    {
        // The engine is reset and the log closed before the data folder is disposed of.
        Engine.Reset();
        Log.Close();
        Folder.Dispose();
    }
}

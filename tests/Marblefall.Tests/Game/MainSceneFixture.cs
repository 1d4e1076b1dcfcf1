using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Playfield;
using Marblefall.Scenes;
using Marblefall.Services;

namespace Marblefall.Tests.Game;

/// <summary>
/// The real main scene, headless, on a fresh data folder, with <see cref="TinyContent"/> for levels and
/// skins and the stand-in screens; the analytics go to a recorder.
/// </summary>
public sealed class MainSceneFixture : IDisposable
{
    public MainSceneFixture(int width = 1080, int height = 1920, TestDataFolder? folder = null, LaunchOptions? options = null)
    {
        Folder = folder ?? new TestDataFolder();
        Host = new HeadlessHost(width, height);
        Audio.Device = new SilentAudioDevice();
        Haptics.Backend = Motor;
        Options = options ?? new LaunchOptions();
        Options.DataDirectory = Folder.Path;
        GameBoot.Configure(Options);
        HalvoManager.UseAnalyticsSink(Analytics);
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, TinyContent.Build, null));
    }

    public TestDataFolder Folder { get; }

    public HeadlessHost Host { get; }

    public LaunchOptions Options { get; }

    public RecordingHaptics Motor { get; } = new();

    public RecordingAnalyticsSink Analytics { get; } = new();

    public GameManager Game => GameManager.instance!;

    public Level Level => LevelManager.instance!.CurrentLevel;

    public StandInGameScreen GameScreen => (StandInGameScreen)Game.gameScreen;

    /// <summary>Opens the main scene and runs its first frame.</summary>
    public MainSceneFixture Open()
    {
        Host.Load(GameBoot.MainSceneName);
        Host.Advance();
        return this;
    }

    /// <summary>Closes the game as the player would (the store writes what it holds) and opens it again on the same folder.</summary>
    public MainSceneFixture Relaunch()
    {
        Application.NotifyQuitting();
        return new MainSceneFixture(folder: Folder).Open();
    }

    public void Dispose()
    {
        Application.NotifyQuitting();
        Engine.Reset();
        Log.Close();
        Folder.Dispose();
    }

    /// <summary>The store as a fresh reader sees it on disk.</summary>
    public PreferenceStore StoreOnDisk()
    {
        Prefs.Flush();
        return new PreferenceStore(Folder.File(Prefs.FileName));
    }
}

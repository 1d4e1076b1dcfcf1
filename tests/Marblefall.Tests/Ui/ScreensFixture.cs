using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Playfield;
using Marblefall.Scenes;
using Marblefall.Services;
using Marblefall.Tests.Game;
using Marblefall.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Tests.Ui;

/// <summary>
/// The real main scene with the real screens, headless at 1080×1920 on a manual clock, with the small
/// test content and an advertising backend the test drives; taps go through the pointer as a finger's would.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    private readonly VirtualFinger finger = new();

    public ScreensFixture(bool hasNoRV = false, Action<Transform>? content = null, bool simulatedAds = false)
    {
        Host = new HeadlessHost();
        Audio.Device = new SilentAudioDevice();
        Haptics.Backend = new RecordingHaptics();
        var options = new LaunchOptions { DataDirectory = Folder.Path, Ads = simulatedAds ? AdsMode.Simulated : AdsMode.Offline };
        options.AddFlag("hasNoRV=" + (hasNoRV ? "true" : "false"));
        GameBoot.Configure(options);
        HalvoManager.UseAnalyticsSink(Analytics);
        Ads = simulatedAds ? null! : TestAds.Install();
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, content ?? TinyContent.Build, ScreensBuilder.Build));
    }

    public TestDataFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public TestAds Ads { get; }

    public RecordingAnalyticsSink Analytics { get; } = new();

    public GameManager Game => GameManager.instance!;

    public Level Level => LevelManager.instance!.CurrentLevel;

    public MainScreen Main => (MainScreen)Game.mainScreen;

    public GameScreen Play => (GameScreen)Game.gameScreen;

    public CompleteLevelScreen Complete => (CompleteLevelScreen)Game.completeLevelScreen;

    public FailLevelScreen Fail => (FailLevelScreen)Game.failLevelScreen;

    public ScreensFixture Open()
    {
        Host.Load(GameBoot.MainSceneName);
        Host.Advance();
        return this;
    }

    public void Seconds(double seconds) => Host.AdvanceSeconds(seconds);

    /// <summary>A finger press and release at the centre of a button (two frames); false when it could not be tapped.</summary>
    public bool Tap(SceneObject buttonObject)
    {
        var button = buttonObject.GetComponent<Button>()!;
        if (!UiTapping.CanTap(button))
        {
            return false;
        }

        var at = UiTapping.Centre(button);
        finger.Press(at);
        Host.Advance();
        finger.Release(at);
        Host.Advance();
        return true;
    }

    public bool Tap(Component button) => Tap(button.GameObject);

    /// <summary>Starts play through the start control and lets the menu close.</summary>
    public void StartPlay()
    {
        Assert.True(Tap(Main.GameObject.FindInChildren("StartPlayBtn")!));
        Seconds(0.6);
    }

    /// <summary>Balls into the level so that the completion amount is in reach.</summary>
    public void AddBalls(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Level.AddTotal();
        }
    }

    public IReadOnlyList<AnalyticsEvent> Events(string name) => Analytics.Events.Where(e => e.Name == name).ToList();

    public int Impressions(string location) => Events("rvImpression").Count(e => (string)e["location"]! == location);

    /// <summary>The store as a fresh reader sees it on disk.</summary>
    public PreferenceStore StoreOnDisk()
    {
        Prefs.Flush();
        return new PreferenceStore(Folder.File(Prefs.FileName));
    }

    public void Dispose()
    {
        Application.NotifyQuitting();
        Engine.Reset();
        Log.Close();
        Folder.Dispose();
    }
}

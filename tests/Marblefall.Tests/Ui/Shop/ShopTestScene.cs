using System.Globalization;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Playfield;
using Marblefall.Scenes;
using Marblefall.Tests.Game;
using Marblefall.Ui;
using Marblefall.Ui.Settings;
using Marblefall.Ui.Shop;
using Marblefall.Ui.Builders;

namespace Marblefall.Tests.Ui.Shop;

/// <summary>
/// The real Main scene, headless, on a fresh data folder: eighteen skins (nine per shop page), bare
/// level templates, the real main screen, the shop and settings from their builders, stand-ins for the
/// other screens, and a publisher backend the test drives. Frames are 5 ms so timings can be read closely.
/// </summary>
internal sealed class ShopTestScene : IDisposable
{
    public const float Frame = 0.005f;

    public const int SkinCount = 18;

    private readonly TestDataFolder data = new();

    public ShopTestScene()
    {
        Host = new HeadlessHost { FrameSeconds = Frame };
        Marblefall.Platform.Audio.Audio.Device = new SilentAudioDevice();
        Marblefall.Platform.Haptics.Haptics.Backend = new RecordingHaptics();
        GameBoot.Configure(new LaunchOptions { DataDirectory = data.Path });
        Backend = FakePublisherBackend.Install();
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, BuildContent, BuildScreens));
        Host.Load(GameBoot.MainSceneName);
        Flags.hasNoRV = false;
        Host.Advance();

        // The bare levels stand no balls of their own; three make the skin change visible.
        Level.StartBallsAmount = 3;
        Levels.CreateStartBalls();
    }

    public HeadlessHost Host { get; }

    public string DataPath => data.Path;

    public FakePublisherBackend Backend { get; }

    public AudioManager Audio => AudioManager.instance!;

    public HapticManager Haptics => HapticManager.instance!;

    public ABTestVariables Flags => ABTestVariables.instance!;

    public SkinManager Skins => SkinManager.instance!;

    public LevelManager Levels => LevelManager.instance!;

    public Level Level => Levels.CurrentLevel;

    public RotateController Controller => Level.Controller;

    public GameManager Game => GameManager.instance!;

    public MainScreen Main => (MainScreen)Game.mainScreen;

    public ShopScreen Shop => (ShopScreen)Game.shopScreen;

    public SettingsScreen Settings => (SettingsScreen)Game.settingsScreen;

    public IEnumerable<ShopItem> AllItems => Shop.Page1.Concat(Shop.Page2);

    /// <summary>Opens the shop with the main screen's shop button and runs its first frame.</summary>
    public void OpenShop()
    {
        Assert.True(Main.ShopBtn.GetComponent<Button>()!.Click());
        Host.Advance();
    }

    /// <summary>Opens the settings with the main screen's settings button and runs a frame.</summary>
    public void OpenSettings()
    {
        Assert.True(Main.SettingBtn.GetComponent<Button>()!.Click());
        Host.Advance();
    }

    /// <summary>Stores the unlock state of every item: the named ones locked, the rest unlocked.</summary>
    public void StoreLocked(params string[] locked)
    {
        foreach (var item in AllItems)
        {
            Prefs.SetInt(item.ItemName, locked.Contains(item.ItemName) ? 0 : 1);
        }

        Prefs.SetString(PrefKeys.CurrentBall, Shop.Page1[0].ItemName);
    }

    /// <summary>The item the selector frame sits on, or null.</summary>
    public ShopItem? ItemUnderSelector()
    {
        var selector = Shop.Selector.Transform;
        foreach (var item in AllItems)
        {
            if (item.Transform.Parent == selector.Parent && Vector3.Distance(item.Transform.Position, selector.Position) < 0.5f)
            {
                return item;
            }
        }

        return null;
    }

    public ShopItem Item(string name) => AllItems.Single(i => i.ItemName == name);

    /// <summary>The templates the balls handed out by the ball pool were made from.</summary>
    public List<string> StandingBallSkins()
    {
        var pool = Game.BallsPool;
        var names = new List<string>();
        for (var i = 0; i < pool.SpawnedCount; i++)
        {
            names.Add(pool.GetSpawned(i).Name);
        }

        return names;
    }

    public static string SkinName(int index) => "skin" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Application.NotifyQuitting();
        Engine.Reset();
        Log.Close();
        data.Dispose();
    }

    private static void BuildContent(Transform root)
    {
        var skins = new SceneObject("SkinManager", root).AddComponent<SkinManager>();
        for (var i = 0; i < SkinCount; i++)
        {
            skins.Balls.Add(new SkinBallItem { Name = SkinName(i), ItemPrefab = BallTemplate.Create(SkinName(i)) });
        }

        var levels = new SceneObject("LevelManager", root).AddComponent<LevelManager>();
        levels.DynamicObjects = new SceneObject("DynamicObjects", root).Transform;
        levels.startPositions = new[] { new Vector3(0f, 3f, 0f), new Vector3(0.5f, 3f, 0f), new Vector3(-0.5f, 3f, 0f) };
        levels.StartLevelPrafabs.Add(TinyContent.LevelTemplate("Start"));
        levels.LevelMixedPrefabs.Add(TinyContent.LevelTemplate("Mixed"));
        levels.LevelPrefabs.Add(TinyContent.LevelTemplate("Period"));
        levels.StartLevelPrafabsWithoutObstacles.Add(TinyContent.LevelTemplate("Plain"));
        levels.LevelPrefabsWithoutObstacles.Add(TinyContent.LevelTemplate("PlainPeriod"));
    }

    private static void BuildScreens(MainSceneParts parts)
    {
        MainSceneBuilder.BuildStandInScreens(parts);
        var root = new SceneObject("Screens Canvas", null, active: false);
        root.AddComponent<Canvas>().SortOrder = 10;
        parts.ExtraRoots.Add(root);
        var gm = parts.GameManager;
        gm.mainScreen = MainScreenBuilder.Build(root.Transform);
        var skins = parts.Root.GetComponentInChildren<SkinManager>(includeInactive: true)!;
        gm.shopScreen = ShopScreenBuilder.Build(root.Transform, skins);
        gm.settingsScreen = SettingsScreenBuilder.Build(root.Transform);
    }
}

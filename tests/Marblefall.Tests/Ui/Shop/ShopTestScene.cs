using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Playfield;
using Marblefall.Tests.Game;
using Marblefall.Ui;
using Marblefall.Ui.Settings;
using Marblefall.Ui.Shop;

namespace Marblefall.Tests.Ui.Shop;

/// <summary>
/// A small headless Main scene around the shop and settings: the managers they call, a skin catalogue of
/// eighteen skins (nine per shop page), a level with standing balls and a rotation controller, a main
/// screen, and the shop and settings built by their builders. Frames are 5 ms so timings can be read closely.
/// </summary>
internal sealed class ShopTestScene : IDisposable
{
    public const float Frame = 0.005f;

    private readonly TestDataFolder data = new();

    public ShopTestScene(bool withScreens = true)
    {
        Host = new HeadlessHost { FrameSeconds = Frame };
        Prefs.Open(data.Path);
        Backend = FakePublisherBackend.Install();

        var managers = new SceneObject("Managers");
        Audio = managers.AddComponent<AudioManager>();
        Haptics = managers.AddComponent<HapticManager>();
        Flags = managers.AddComponent<ABTestVariables>();
        Flags.hasNoRV = false;
        Skins = managers.AddComponent<SkinManager>();
        for (var i = 0; i < 18; i++)
        {
            var name = "skin" + (i + 1);
            var template = new Prefab("Ball_" + name, o => o.AddComponent<SkinMark>().SkinName = name);
            Skins.Balls.Add(new SkinBallItem { Name = name, ItemPrefab = template });
        }

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        Levels = managers.AddComponent<LevelManager>();
        Levels.startPositions = [new Vector3(-0.2f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0.2f, 1f, 0f)];
        var levelObject = new SceneObject("Level");
        Level = levelObject.AddComponent<Level>();
        Level.BallsIn = new SceneObject("Balls", levelObject.Transform).Transform;
        Level.StartBallsAmount = 3;
        var maze = new SceneObject("Maze", levelObject.Transform);
        Controller = maze.AddComponent<RotateController>();
        Controller.Target = maze;
        Level.Controller = Controller;
        Levels.CurrentLevel = Level;

        Game = managers.AddComponent<GameManager>();
        Game.MainCam = camera;
        Game.CurrentBallSkin = Skins.Balls[0];
        Game.BallsPool = new ObjectPool(Skins.Balls[0].ItemPrefab, "Balls");

        var canvas = UiFactory.CreateCanvas("Screens");
        Main = new SceneObject("MainScreen", canvas.Transform).AddComponent<MainScreen>();
        Game.mainScreen = Main;
        if (withScreens)
        {
            var page1 = Skins.Balls.Take(9).Select(s => s.Name).ToList();
            var page2 = Skins.Balls.Skip(9).Select(s => s.Name).ToList();
            Shop = ShopScreenBuilder.Build(canvas.Transform, page1, page2, Skins);
            Settings = SettingsScreenBuilder.Build(canvas.Transform);
            Game.shopScreen = Shop;
            Game.settingsScreen = Settings;
        }

        Host.Advance();
    }

    public HeadlessHost Host { get; }

    public string DataPath => data.Path;

    public FakePublisherBackend Backend { get; }

    public AudioManager Audio { get; }

    public HapticManager Haptics { get; }

    public ABTestVariables Flags { get; }

    public SkinManager Skins { get; }

    public LevelManager Levels { get; }

    public Level Level { get; }

    public RotateController Controller { get; }

    public GameManager Game { get; }

    public MainScreen Main { get; }

    public ShopScreen Shop { get; } = null!;

    public SettingsScreen Settings { get; } = null!;

    public IEnumerable<ShopItem> AllItems => Shop.Page1.Concat(Shop.Page2);

    /// <summary>Opens the shop as the main screen's shop button does, and runs its first frame.</summary>
    public void OpenShop()
    {
        Controller.Enabled = false;
        Shop.GameObject.SetActive(true);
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

    /// <summary>The skins of the balls standing in the level.</summary>
    public List<string> StandingBallSkins() =>
        Level.BallsIn.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<SkinMark>()!.SkinName).ToList();

    public void Dispose()
    {
        Prefs.Flush();
        data.Dispose();
    }
}

/// <summary>Marks a test ball with the skin whose template made it.</summary>
internal sealed class SkinMark : Component
{
    public string SkinName = string.Empty;
}

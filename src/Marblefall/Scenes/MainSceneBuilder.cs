using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Scenes;

/// <summary>
/// Builds the main scene "Main": every manager as a scene singleton, the main camera, the pools,
/// the content managers (themes, skins, levels, lights, fog and sky) and the screens. Everything is
/// built under an inactive root and woken at the end, so that every Awake sees its references set.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>Drag-to-rotation factor of the maze control.</summary>
    public const float ControllerMultiplier = 1.0f;

    /// <summary>Damping of the maze control.</summary>
    public const float ControllerDamping = 10f;

    /// <summary>The audio manager with its source and every synthesised clip; it wakes once fully wired.</summary>
    public static AudioManager AddAudioManager(Transform? parent)
    {
        var audioObject = new SceneObject("AudioManager", parent, active: false);
        var audio = audioObject.AddComponent<AudioManager>();
        audio.MainSource = audioObject.AddComponent<AudioSource>();
        audio.ButtonClickClip = ClipLibrary.ButtonClick;
        audio.CompleteLevelClip = ClipLibrary.LevelComplete;
        audio.GemClip = ClipLibrary.Gem;
        audio.ConfettiClip = ClipLibrary.Confetti;
        audio.SmallBallClip = ClipLibrary.BallSmall;
        audio.MediumBallClip = ClipLibrary.BallMedium;
        audio.BigBallClip = ClipLibrary.BallLarge;
        audio.MultiplierClip = ClipLibrary.Multiplier;
        audio.BucketFillClip = ClipLibrary.BucketFill;
        audioObject.SetActive(true);
        return audio;
    }

    /// <summary>Builds the main scene with the game's content and screens.</summary>
    public static void Build(Scene scene) => Build(scene, root => ContentSceneParts.Build(root), ScreensBuilder.Build);

    /// <summary>
    /// Builds the main scene with the given content builder (it must add <see cref="LevelManager"/>,
    /// <see cref="MaterialManager"/> and <see cref="SkinManager"/> under the root) and screen builder
    /// (null: stand-in screens).
    /// </summary>
    public static void Build(Scene scene, Action<Transform> contentParts, Action<MainSceneParts>? screenParts)
    {
        ArgumentNullException.ThrowIfNull(contentParts);
        var root = new SceneObject("Main", null, active: false);

        var camObject = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        camObject.AddComponent<FixMobileDepth>();

        var flags = new SceneObject("ABTestVariables", root.Transform).AddComponent<ABTestVariables>();
        GameBoot.Options.ApplyFlags(flags);

        AddAudioManager(root.Transform);

        new SceneObject("HapticManager", root.Transform).AddComponent<HapticManager>();

        contentParts(root.Transform);

        var gm = new SceneObject("GameManager", root.Transform).AddComponent<GameManager>();
        gm.MainCam = cam;
        gm.ControllerMultiplier = ControllerMultiplier;
        gm.ControllerDamping = ControllerDamping;
        var skins = root.GetComponentInChildren<SkinManager>(includeInactive: true);
        var ballTemplate = skins != null && skins.Balls.Count > 0 ? skins.Balls[0].ItemPrefab : BallTemplate.Create("Ball");
        gm.BallsPool = Pools.Create(ballTemplate, "Balls");
        gm.SubEffectPool = Pools.Create(EffectTemplates.SubEffect, "SubEffects");
        gm.DivideEffectPool = Pools.Create(EffectTemplates.DivideEffect, "DivideEffects");

        var parts = new MainSceneParts(root, gm);
        (screenParts ?? BuildStandInScreens)(parts);
        parts.ExtraRoots.Add(SaveFailureNotice.Build().GameObject);

        foreach (var extra in parts.ExtraRoots)
        {
            extra.SetActive(true);
        }

        root.SetActive(true);
    }

    /// <summary>Screens without a look: enough for the game flow to run headless.</summary>
    public static void BuildStandInScreens(MainSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var screens = new SceneObject("Screens", parts.Root.Transform);
        var gm = parts.GameManager;
        gm.mainScreen = StandIn<StandInMainScreen>(screens, "MainScreen");
        gm.failLevelScreen = StandIn<StandInScreen>(screens, "FailLevelScreen");
        gm.completeLevelScreen = StandIn<StandInCompleteLevelScreen>(screens, "CompleteLevelScreen");
        gm.gameScreen = StandIn<StandInGameScreen>(screens, "GameScreen");
        gm.settingsScreen = StandIn<StandInScreen>(screens, "SettingsScreen");
        gm.shopScreen = StandIn<StandInShopScreen>(screens, "ShopScreen");
        gm.Tutorial = new SceneObject("Tutorial", screens.Transform, active: false);
        new SceneObject("NickFlagManager", screens.Transform).AddComponent<NickFlagManager>();
    }

    private static T StandIn<T>(SceneObject parent, string name)
        where T : StandInScreen, new() => new SceneObject(name, parent.Transform, active: false).AddComponent<T>();
}

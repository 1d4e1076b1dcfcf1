using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Scenes;

namespace Marblefall.Ui.Builders;

/// <summary>
/// Builds every screen of the main scene on one 1080×1920 canvas and hands them to the game manager:
/// the menu with the tutorial finger, the game screen, the level-complete screen with its
/// leaderboard, the level-failed screen, the shop and the settings screen, and the nickname source.
/// Pass <see cref="Build"/> to the main scene builder as its screen builder.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>Name of the canvas root holding the screens.</summary>
    public const string CanvasName = "Screens Canvas";

    /// <summary>Drawing order of the screens canvas (above the world, below advertisement overlays).</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>Builds the screens under an inactive canvas that wakes with the scene.</summary>
    public static void Build(MainSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var gm = parts.GameManager;

        var names = new SceneObject("NickFlagManager", parts.Root.Transform).AddComponent<NickFlagManager>();
        for (var i = 0; i < UiIcons.FlagCount; i++)
        {
            names.flags.Add(UiIcons.Get(UiIcons.Flag(i)));
        }

        var root = new SceneObject(CanvasName, null, active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        parts.ExtraRoots.Add(root);
        var t = root.Transform;

        // Sibling order is drawing order: the play overlays first, the menu over the finger, the
        // level-end screens and the overlays on top.
        var game = GameScreenBuilder.Build(t);
        var tutorial = MainScreenBuilder.BuildTutorial(t);
        var main = MainScreenBuilder.Build(t);
        var complete = CompleteLevelScreenBuilder.Build(t);
        var fail = FailLevelScreenBuilder.Build(t);

        gm.gameScreen = game;
        gm.mainScreen = main;
        gm.completeLevelScreen = complete;
        gm.failLevelScreen = fail;
        gm.Tutorial = tutorial.GameObject;
        gm.replayEndScreen = LevelSelect.ReplayEndScreenBuilder.Build(t);
        OverlayScreens.Build(parts, t);
        gm.levelSelectScreen = LevelSelect.LevelSelectScreenBuilder.Build(t);
        if (Game.GameBoot.Options.PlayFile is { Watch: true })
        {
            LevelSelect.DesignerBanner.Build(t);
        }

        root.AddComponent<ScreenKeys>();
        RateUsPromptBuilder.Build();
    }
}

/*
 * Builds the level-failed screen in two button layouts that share one row: RESTART on the left
 * with a skip button on the right, or a single wide RESTART in the middle. Build adds the
 * FailLevelScreen component first, binds the buttons to its methods and stores them in its fields.
 * Only the left RESTART starts active; the other code that shows the screen has to pick the
 * layout.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>Lays out the level-failed screen: a banner, one big restart button and the skip offer beside it.</summary>
public static class FailLevelScreenBuilder
{
    /// <summary>The stand-by skip button's own label.</summary>
    public const string SkipLabel = "SKIP";

    /// <summary>Builds the screen (inactive) under <paramref name="parent"/>.</summary>
    public static FailLevelScreen Build(Transform parent)
    {
        var rect = UiStyle.Fill("FailLevelScreen", parent, active: false);
        var screen = rect.GameObject.AddComponent<FailLevelScreen>();
        var t = rect.Transform;
        UiStyle.Dimmer(t);

        var banner = UiFactory.CreateImage("FailBanner", t, new Vector2(860f, 250f), UiStyle.Red, 80f);
        banner.BottomEdge = 16f;
        banner.RaycastTarget = false;
        UiStyle.Place(banner, UiStyle.Top, new Vector2(0f, -420f));
        // The title is a child of the banner, so it moves with it, and its offset is measured from
        // the banner's centre.
        var title = UiStyle.Label("FailText", banner.Transform, "LEVEL\nFAILED", 96f, new Vector2(820f, 230f));
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.FromHex("#8A1420");
        UiStyle.Place(title, UiStyle.Centre, new Vector2(0f, 8f));
        var hint = UiStyle.Label("Hint", t, "So close! Try again?", 56f, new Vector2(900f, 90f));
        UiStyle.Place(hint, UiStyle.Top, new Vector2(0f, -640f));
        screen.Hint = hint;

        var buttonSize = new Vector2(440f, 180f);
        var restart = UiStyle.Big("RestartLevelBtn", t, buttonSize, UiStyle.Green, "RESTART", screen.OnClickRestartLevel, nameof(FailLevelScreen.OnClickRestartLevel), 60f);
        // At 440 wide, this button covers -470 to -30 and the skip spot 30 to 470, so the pair is
        // centred with a gap of 60.
        UiStyle.Place(restart, UiStyle.Centre, new Vector2(-250f, -120f));
        screen.RestartLevelBtn = restart.GameObject;

        var (skip, _) = UiStyle.VideoButton("SkipRVBtn", t, buttonSize, UiStyle.Orange, "SKIP", screen.SkipRVBtnClick, nameof(FailLevelScreen.SkipRVBtnClick));
        UiStyle.Place(skip, UiStyle.Centre, new Vector2(250f, -120f));
        skip.GameObject.SetActive(false);
        screen.SkipRVBtn = skip.GameObject;

        // It takes the same place and size as SkipRVBtn, so the two are alternatives and should
        // not be active together.
        var (standBy, standByContent) = UiStyle.VideoButton("NotAvailableSkipRVBtn", t, buttonSize, UiStyle.Grey, SkipLabel, screen.NotAbailableSkipRVBtnClick, nameof(FailLevelScreen.NotAbailableSkipRVBtnClick));
        UiStyle.Place(standBy, UiStyle.Centre, new Vector2(250f, -120f));
        standBy.GameObject.SetActive(false);
        screen.NotAvailableSkipRVBtn = standBy.GameObject;
        // The field takes the button's own label, so a message written there replaces "SKIP" and
        // SkipLabel has the text to put back. The button is already inactive here, so the search
        // must include inactive objects to find the label.
        screen.NotAvailableSkipText = standByContent.GetComponentInChildren<Text>(includeInactive: true)!;

        // Centred and 640 wide, it covers -320 to 320 and would overlap both buttons of the pair,
        // so they must be hidden when it is shown. It runs the same restart handler.
        var plain = UiStyle.Big("RestartBtnWithoutRV", t, new Vector2(640f, 180f), UiStyle.Green, "RESTART", screen.OnClickRestartLevel, nameof(FailLevelScreen.OnClickRestartLevel), 64f);
        UiStyle.Place(plain, UiStyle.Centre, new Vector2(0f, -120f));
        plain.GameObject.SetActive(false);
        screen.RestartBtnWithoutRV = plain.GameObject;
        return screen;
    }
}

/*
 * Builds the replay's end screen switched off and fills the fields that ReplayEndScreen.Show
 * writes to later. The dimmer sits directly under the root, while the texts, stars and buttons are
 * children of the panel, so they scale with it when Show zooms it in. Those fields have no usable
 * defaults, so each must be assigned here before the first Show, which also replaces the sample
 * texts and activates the screen.
 */
using System.Globalization;
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.LevelSelect;

/// <summary>Builds the end of a replay: a dimmed scene, a card with the title, the run's stars, the best stars and two buttons.</summary>
public static class ReplayEndScreenBuilder
{
    /// <summary>Builds the screen (inactive) under <paramref name="parent"/>.</summary>
    public static ReplayEndScreen Build(Transform parent)
    {
        var rect = UiStyle.Fill("ReplayEndScreen", parent, active: false);
        var t = rect.Transform;
        UiStyle.Dimmer(t);
        var screen = rect.GameObject.AddComponent<ReplayEndScreen>();

        var panel = UiFactory.CreateImage("Panel", t, new Vector2(900f, 1060f), new Color(0.09f, 0.11f, 0.22f, 0.96f), 70f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        screen.Panel = panel.GameObject;
        var p = panel.Transform;

        var title = UiStyle.Label("Title", p, "LEVEL 1", 96f, new Vector2(840f, 130f));
        // Show puts the level's name here, whose length varies, so the font size adapts to the
        // box.
        title.AutoSize = true;
        title.RectTransform.AnchoredPosition = new Vector2(0f, 400f);
        screen.TitleText = title;
        var result = UiStyle.Label("Result", p, "COMPLETE", 80f, new Vector2(840f, 110f), UiStyle.Gold);
        result.RectTransform.AnchoredPosition = new Vector2(0f, 280f);
        screen.ResultText = result;

        // With a size of 170 and a step of 190 the stars stand 20 apart; the best stars below use
        // 80 and 90, leaving 10.
        screen.RunStars = Stars(p, "RunStar", new Vector2(0f, 100f), 170f, 190f);
        var best = UiStyle.Label("Best", p, "BEST", 52f, new Vector2(820f, 80f));
        best.AutoSize = true;
        best.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        screen.BestText = best;
        screen.BestStarIcons = Stars(p, "BestStar", new Vector2(0f, -150f), 80f, 90f);

        var menu = UiStyle.Big("MenuBtn", p, new Vector2(620f, 160f), UiStyle.Green, "MENU", screen.OnClickMenu, nameof(ReplayEndScreen.OnClickMenu), 64f);
        menu.RectTransform.AnchoredPosition = new Vector2(0f, -300f);
        screen.MenuBtn = menu;
        // The label is kept because Show switches it between MENU and PLAY AGAIN. Inactive objects
        // must be included in the search, as the whole screen is still switched off at this point.
        screen.MenuLabel = menu.GetComponentInChildren<Text>(includeInactive: true)!;
        var again = UiStyle.Big("AgainBtn", p, new Vector2(620f, 130f), UiStyle.Blue, "AGAIN", screen.OnClickAgain, nameof(ReplayEndScreen.OnClickAgain), 52f);
        again.RectTransform.AnchoredPosition = new Vector2(0f, -460f);
        screen.AgainBtn = again;
        return screen;
    }

    private static Image[] Stars(Transform parent, string name, Vector2 centre, float size, float step)
    {
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = UiFactory.CreateIcon(name + (i + 1).ToString(CultureInfo.InvariantCulture), parent, UiIcons.StarEmpty, new Vector2(size, size));
            // Spreads three icons around the centre and lifts the middle one by 12% of its size:
            // for size 170 that is 20.4, for size 80 it is 9.6.
            stars[i].RectTransform.AnchoredPosition = centre + new Vector2((i - 1) * step, i == 1 ? size * 0.12f : 0f);
            stars[i].RaycastTarget = false;
        }

        return stars;
    }
}

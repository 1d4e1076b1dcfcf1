/*
 * Builds the in-game screen and fills the fields of its GameScreen component, which is added first
 * so that the buttons can bind to its methods. The level title, progress bar, ball counter and
 * round restart button start visible, while the star panel and the two bottom buttons start
 * hidden. BuildProgressBar assembles the bar from plain images and a Slider that sizes the fill,
 * with Cap rounding the ends, and Star makes each pair of empty and filled stars.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>Lays out the in-game screen: level number, progress bar, ball counter, restart, stars and the complete buttons.</summary>
public static class GameScreenBuilder
{
    /// <summary>
    /// Both stars of a pair use this size, so the filled one covers the empty one exactly.
    /// </summary>
    private const float StarSize = 130f;

    /// <summary>Builds the game screen (inactive) under <paramref name="parent"/>.</summary>
    public static GameScreen Build(Transform parent)
    {
        var rect = UiStyle.Fill("GameScreen", parent, active: false);
        var screen = rect.GameObject.AddComponent<GameScreen>();
        var t = rect.Transform;

        screen.RestartBtn = UiStyle.Place(UiStyle.Round("RestartBtn", t, UiIcons.Restart, 150f, UiStyle.Blue, screen.OnClickRestart, nameof(GameScreen.OnClickRestart)), UiStyle.TopLeft, new Vector2(110f, -110f));

        // "LEVEL" stands in the six spaces the number is written after.
        var level = UiStyle.Label("LevelText", t, "      1", 88f, new Vector2(420f, 120f), alignment: TextAnchor.MiddleLeft);
        UiStyle.Place(level, UiStyle.Top, new Vector2(110f, -110f));
        var word = UiStyle.Label("LevelWord", level.Transform, "LEVEL", 72f, new Vector2(300f, 120f), alignment: TextAnchor.MiddleRight);
        // Anchored to the left edge of the number's label with the pivot on its own right edge,
        // the word ends 150 into that label, where the six spaces are. Being a child, it moves and
        // hides with the number.
        word.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(150f, 0f), new Vector2(300f, 120f));

        // The level title often stands over the white top of a turned maze: an ink outline keeps it legible.
        foreach (var label in new[] { level, word })
        {
            label.OutlineWidth = 4f;
            label.OutlineColor = UiStyle.Ink.SetA(0.6f);
        }

        screen.LevelText = level;

        screen.progressBar = BuildProgressBar(t);

        // Ball and counter are anchored to opposite ends of the pill, and the counter is
        // right-aligned, so a longer number grows towards the ball and its last digit stays put.
        var panel = UiFactory.CreateImage("BallsPanel", t, new Vector2(250f, 112f), UiStyle.Pill, 56f);
        panel.RaycastTarget = false;
        UiStyle.Place(panel, UiStyle.TopRight, new Vector2(-165f, -110f));
        var ball = UiFactory.CreateIcon("BallIcon", panel.Transform, UiIcons.Ball, new Vector2(76f, 76f));
        ball.RaycastTarget = false;
        UiStyle.Place(ball, new Vector2(0f, 0.5f), new Vector2(56f, 0f));
        var counter = UiStyle.Label("BallsCounterText", panel.Transform, "0", 68f, new Vector2(150f, 100f), alignment: TextAnchor.MiddleRight);
        UiStyle.Place(counter, new Vector2(1f, 0.5f), new Vector2(-96f, 0f));
        screen.BallsPanel = panel;
        screen.BallsCounterText = counter;

        var stars = UiFactory.CreateElement("StarsPanel", t, new Vector2(560f, 200f));
        // The panel is centred in the same band as the level title, 100 against 110 from the top,
        // so the two would overlap if both were shown.
        UiStyle.Place(stars, UiStyle.Top, new Vector2(0f, -100f), new Vector2(560f, 160f));
        screen.StarsPanel = stars.GameObject;
        (screen.UnfilledStar1, screen.FilledStar1) = Star(stars.Transform, "1", new Vector2(-150f, -8f));
        (screen.UnfilledStar2, screen.FilledStar2) = Star(stars.Transform, "2", new Vector2(0f, 12f));
        (screen.UnfilledStar3, screen.FilledStar3) = Star(stars.Transform, "3", new Vector2(150f, -8f));
        stars.GameObject.SetActive(false);

        // With the round button below it forms one row: this one covers -220 to 400 and the other
        // -410 to -250, leaving a gap of 30 and the row nearly centred. Changing either width or
        // offset upsets that.
        var complete = UiStyle.Big("CompleteLevelBtn", t, new Vector2(620f, 160f), UiStyle.Green, "COMPLETE", screen.OnClickComplete, nameof(GameScreen.OnClickComplete), 64f);
        UiStyle.Place(complete, UiStyle.Bottom, new Vector2(90f, 230f));
        complete.GameObject.SetActive(false);
        screen.CompleteLevelBtn = complete;

        // It shares its handler with the RestartBtn in the top corner, so both restart in the same
        // way.
        var restartLevel = UiStyle.Round("RestartLevelBtn", t, UiIcons.Restart, 160f, UiStyle.Blue, screen.OnClickRestart, nameof(GameScreen.OnClickRestart));
        UiStyle.Place(restartLevel, UiStyle.Bottom, new Vector2(-330f, 230f));
        restartLevel.GameObject.SetActive(false);
        screen.RestartLevelBtn = restartLevel;

        screen.StarFX = UiTemplates.StarFX;
        // This full-size layer is a different object from StarsPanel. It is the last child added,
        // so what is put under it draws over the rest of the screen.
        screen.Stars = UiStyle.Fill("Stars", t).Transform;
        return screen;
    }

    /// <summary>
    /// Parts are made from back to front: background, its caps, then the fill with caps of its own.
    /// The Slider comes last because it needs the finished fill.
    /// </summary>
    private static ProgressBar BuildProgressBar(Transform parent)
    {
        const float width = 560f;
        const float height = 36f;
        var bar = UiFactory.CreateElement("ProgressBar", parent, new Vector2(width, height));
        UiStyle.Place(bar, UiStyle.Top, new Vector2(0f, -215f), new Vector2(width, height));
        var progress = bar.GameObject.AddComponent<ProgressBar>();
        // The same two colours are passed to the images below, so a new colour has to be changed
        // in both places.
        progress.BackgroundColor = UiStyle.BarBack;
        progress.FillColor = UiStyle.Gold;

        progress.Background = UiFactory.CreateImage("Background", bar.Transform, new Vector2(width, height), UiStyle.BarBack, height * 0.5f);
        progress.Background.RectTransform.Stretch();
        progress.BackgroundLeft = Cap("BackgroundLeft", bar.Transform, UiStyle.BarBack, height, 0f);
        progress.BackgroundRight = Cap("BackgroundRight", bar.Transform, UiStyle.BarBack, height, 1f);

        // The fill area is inset by half the height; the fill overhangs its span by as much on each
        // side, so at 0 it is a round dot at the left and at 1 it covers the bar exactly.
        var area = UiFactory.CreateElement("FillArea", bar.Transform);
        area.Stretch(height * 0.5f, 0f, height * 0.5f, 0f);
        progress.Fill = UiFactory.CreateImage("Fill", area.Transform, Vector2.One, UiStyle.Gold, height * 0.5f);
        // Here the size is added to the span between the anchors. The area is 560 - 36 = 524 wide,
        // so the fill is 524 times the value plus 36: 36 at 0, 298 at a half and 560 at 1. The
        // zero height makes it as tall as the area.
        progress.Fill.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, 0f));
        // These caps hang on the fill and not on the bar, so they travel with its ends as it
        // grows.
        progress.FillLeft = Cap("FillLeft", progress.Fill.Transform, UiStyle.Gold, height, 0f);
        progress.FillRight = Cap("FillRight", progress.Fill.Transform, UiStyle.Gold, height, 1f);
        // Cap already does this for the four caps, so with these two no image of the bar catches
        // presses.
        foreach (var image in new[] { progress.Background, progress.Fill })
        {
            image.RaycastTarget = false;
        }

        var slider = bar.GameObject.AddComponent<Slider>();
        // The fill is assigned before the value, so there is a rectangle to size when the value is
        // set to 0.
        slider.FillRect = progress.Fill.RectTransform;
        slider.Value = 0f;
        progress.ProgressSlider = slider;
        return progress;
    }

    /// <summary>
    /// Makes a circle, a square with a corner radius of half its side, at one end of the parent. A
    /// side of 0 means the left end and 1 the right; for a height of 36 the centre lies 18 inside
    /// that end.
    /// </summary>
    private static Image Cap(string name, Transform parent, Color colour, float height, float side)
    {
        var cap = UiFactory.CreateImage(name, parent, new Vector2(height, height), colour, height * 0.5f);
        cap.RaycastTarget = false;
        // Centred half a height inside the end, so the cap is the bar's rounded end and never sticks out.
        var inset = side == 0f ? height * 0.5f : -height * 0.5f;
        cap.RectTransform.Set(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(inset, 0f), new Vector2(height, height));
        return cap;
    }

    /// <summary>
    /// The filled star is a child of the empty one, so hiding the empty star hides both.
    /// </summary>
    private static (Image Unfilled, Image Filled) Star(Transform parent, string n, Vector2 position)
    {
        var unfilled = UiFactory.CreateIcon("UnfilledStar" + n, parent, UiIcons.StarEmpty, new Vector2(StarSize, StarSize));
        unfilled.RaycastTarget = false;
        UiStyle.Place(unfilled, UiStyle.Centre, position);
        var filled = UiFactory.CreateIcon("FilledStar" + n, unfilled.Transform, UiIcons.Star, new Vector2(StarSize, StarSize));
        filled.RaycastTarget = false;
        filled.FillMethod = ImageFillMethod.Vertical;
        // The filled star stays active but shows nothing at 0. Raising the amount towards 1
        // uncovers it vertically, so a star can be shown partly earned.
        filled.FillAmount = 0f;
        return (unfilled, filled);
    }
}

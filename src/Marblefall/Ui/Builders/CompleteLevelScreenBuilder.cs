/*
 * Builds the level-complete screen from top to bottom in one pass and stores the objects that
 * change at run time in the fields of a CompleteLevelScreen component. Build does the placing and
 * hands the stars, the two score columns and the leaderboard card to private helpers, which return
 * the object or component to store. The screen component is added first because the buttons bind
 * to its methods. The way-on buttons are built hidden, so the screen shows nothing to press until
 * other code activates one.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>Lays out the level-complete screen and its leaderboard card.</summary>
public static class CompleteLevelScreenBuilder
{
    /// <summary>The stand-by video button's one-second message.</summary>
    public const string NotAvailableText = "Not available";

    /// <summary>Rows visible on the board: three above the player, the player, three below.</summary>
    public const int VisibleRows = 7;

    // Wide enough that the player's row, swollen to 1.3 times during the climb, stays on the card.
    private const float CardWidth = 1000f;

    /// <summary>Builds the screen (inactive) under <paramref name="parent"/>.</summary>
    public static CompleteLevelScreen Build(Transform parent)
    {
        var rect = UiStyle.Fill("CompleteLevelScreen", parent, active: false);
        var screen = rect.GameObject.AddComponent<CompleteLevelScreen>();
        var t = rect.Transform;
        UiStyle.Dimmer(t);

        // The title is a sibling made after the banner and placed at the same point, so it draws
        // over it. Moving one means moving the other; "LEVEL", being a child of the title, follows
        // by itself.
        var banner = UiFactory.CreateImage("CompleteLevelBG", t, new Vector2(860f, 250f), UiStyle.Orange, 80f);
        banner.BottomEdge = 16f;
        banner.RaycastTarget = false;
        UiStyle.Place(banner, UiStyle.Top, new Vector2(0f, -330f));
        screen.CompleteLevelBG = banner.GameObject;
        // The six leading spaces leave room on the first line for the separate "LEVEL" word, so
        // text written here later needs the same spaces and line break.
        var title = UiStyle.Label("CompleteLevelText", t, "      1\n COMPLETE", 96f, new Vector2(860f, 240f));
        title.Wrap = false;
        title.LineSpacing = 1.05f;
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.FromHex("#9A4A00");
        UiStyle.Place(title, UiStyle.Top, new Vector2(0f, -330f));
        var word = UiStyle.Label("LevelWord", title.Transform, "LEVEL", 72f, new Vector2(300f, 110f), alignment: TextAnchor.MiddleRight);
        word.OutlineWidth = 4f;
        word.OutlineColor = title.OutlineColor;
        // The pivot is on the word's right edge, so with x = 10 and a width of 300 the word runs
        // from 290 left of the title's centre to 10 right of it, ending just before the number.
        word.RectTransform.Set(Vector2.One * 0.5f, Vector2.One * 0.5f, new Vector2(1f, 0.5f), new Vector2(10f, 52f), new Vector2(300f, 110f));
        screen.CompleteLevelText = title;

        var (gemIcon, gemCount) = UiStyle.GemCounter(t);
        screen.GemImage = gemIcon;
        screen.GemCounter = gemCount;

        // Empty slots stay behind the stars, so a one-star level still shows where the others go.
        var stars = UiFactory.CreateElement("Stars", t, new Vector2(600f, 200f));
        UiStyle.Place(stars, UiStyle.Top, new Vector2(0f, -590f), new Vector2(600f, 200f));
        // BigStar returns the filled star alone, so switching these fields on or off leaves the
        // empty slots in view. The middle star is larger and sits 30 higher, which gives the row
        // its arch.
        screen.FilledStar1 = BigStar(stars.Transform, "1", new Vector2(-190f, -10f), 150f);
        screen.FilledStar2 = BigStar(stars.Transform, "2", new Vector2(0f, 20f), 180f);
        screen.FilledStar3 = BigStar(stars.Transform, "3", new Vector2(190f, -10f), 150f);

        screen.Score = ScoreColumn(t, "SCORE", -200f);
        screen.BestScore = ScoreColumn(t, "BEST", 200f);

        screen.LeaderBoard = BuildLeaderBoard(t);

        // NextLevelBtn, CoinsRVBtn and NotACoinsRVBtn share this spot and start hidden. Only one
        // of them should be active at a time, or they lie on top of each other.
        var wayOn = new Vector2(0f, 255f);
        var next = UiStyle.Big("NextLevelBtn", t, new Vector2(640f, 160f), UiStyle.Green, "NEXT LEVEL", screen.OnClickNextLevel, nameof(CompleteLevelScreen.OnClickNextLevel), 64f);
        UiStyle.Place(next, UiStyle.Bottom, wayOn);
        next.GameObject.SetActive(false);
        screen.NextLevelBtn = next.GameObject;

        var offerSize = new Vector2(640f, 160f);
        var (offer, _) = UiStyle.VideoButton("CoinsRVBtn", t, offerSize, UiStyle.Orange, "GET 150", screen.CoinsRVBtnClick, nameof(CompleteLevelScreen.CoinsRVBtnClick), UiIcons.Gem);
        UiStyle.Place(offer, UiStyle.Bottom, wayOn);
        offer.GameObject.SetActive(false);
        screen.CoinsRVBtn = offer.GameObject;

        // The stand-by button has the same size, place and caption as the offer, so swapping the
        // two changes the colour but not the layout.
        var (standBy, standByContent) = UiStyle.VideoButton("NotACoinsRVBtn", t, offerSize, UiStyle.Grey, "GET 150", screen.NotAvailableCoinsBtnClick, nameof(CompleteLevelScreen.NotAvailableCoinsBtnClick), UiIcons.Gem);
        UiStyle.Place(standBy, UiStyle.Bottom, wayOn);
        standBy.GameObject.SetActive(false);
        screen.NotACoinsRVBtn = standBy.GameObject;
        screen.NotACoinsRVContent = standByContent;
        // The message hangs on the button and not on its content, so the content can be hidden
        // while the message shows. Its box is 600 by 130, which keeps the text inside the 640 by
        // 160 button.
        var message = UiStyle.Label("NotACoinsRVText", standBy.Transform, NotAvailableText, 56f, offerSize - new Vector2(40f, 30f));
        message.GameObject.SetActive(false);
        screen.NotACoinsRVText = message;

        // This runs the same handler as NEXT LEVEL; the "+50" is only caption text here. It spans
        // 35 to 155 above the bottom edge and the shared spot starts at 175, so it can stand below
        // any of the three buttons there.
        var noThanks = UiStyle.Big("NoThanksBtn", t, new Vector2(520f, 120f), UiStyle.Ink.SetA(0.55f), "No, thanks  +50", screen.OnClickNextLevel, nameof(CompleteLevelScreen.OnClickNextLevel), 48f);

        // One line: a wrapped "+50" under the words reads as a second button.
        noThanks.GetComponentInChildren<Text>(includeInactive: true)!.Wrap = false;
        UiStyle.Place(noThanks, UiStyle.Bottom, new Vector2(0f, 95f));
        noThanks.GameObject.SetActive(false);
        screen.NoThanksBtn = noThanks.GameObject;

        screen.GemPrefab = UiTemplates.Gem;
        return screen;
    }

    private static LeaderBoardView BuildLeaderBoard(Transform parent)
    {
        // The height follows from the row step, so a change to VisibleRows resizes both viewport
        // and card. The extra 130 on the card is room for the heading and the margins.
        var viewHeight = LeaderBoardView.RowStep * VisibleRows;
        var card = UiFactory.CreateImage("LeaderBoard", parent, new Vector2(CardWidth, viewHeight + 130f), UiStyle.Card, 44f);
        card.BottomEdge = 12f;
        card.BottomEdgeColor = Color.FromHex("#B9C6E0");
        // Half the card's height is subtracted so that its top edge stays 880 below the top of the
        // screen whatever the row count. With a row step of 100, for example, the card is 830 high
        // and its centre lies at -1295.
        UiStyle.Place(card, UiStyle.Top, new Vector2(0f, -880f - ((viewHeight + 130f) * 0.5f)));
        var heading = UiStyle.Label("Heading", card.Transform, "LEADERBOARD", 44f, new Vector2(600f, 70f), UiStyle.Blue);
        heading.ShadowOffset = Vector2.Zero;
        UiStyle.Place(heading, UiStyle.Top, new Vector2(0f, -48f));

        // The card is the grandparent of Content1: the player's row stands on it while the rivals scroll.
        var viewport = UiFactory.CreateElement("Viewport", card.Transform, new Vector2(UiTemplates.RowWidth + 20f, viewHeight));
        // The 130 spare units would leave 65 above and below; the shift of 30 makes that 95 above,
        // enough for the heading that ends 83 down, and 35 below.
        UiStyle.Place(viewport, UiStyle.Centre, new Vector2(0f, -30f), new Vector2(UiTemplates.RowWidth + 20f, viewHeight));
        // The mask clips what is under the viewport, so rows in the two contents vanish at its
        // edges, while a row parented to the card is not cut off when it swells.
        viewport.GameObject.AddComponent<RectMask>();
        var view = card.GameObject.AddComponent<LeaderBoardView>();
        view.Content1 = UiFactory.CreateElement("Content1", viewport.Transform, new Vector2(UiTemplates.RowWidth, UiTemplates.RowHeight));
        view.Content2 = UiFactory.CreateElement("Content2", viewport.Transform, new Vector2(UiTemplates.RowWidth, UiTemplates.RowHeight));
        view.ItemPrefab = UiTemplates.LeaderBoardRow;
        return view;
    }

    /// <summary>
    /// The filled star is a child of its slot with the same size, so it follows the slot's position
    /// and covers it when active.
    /// </summary>
    private static SceneObject BigStar(Transform parent, string n, Vector2 position, float size)
    {
        var slot = UiFactory.CreateIcon("Slot" + n, parent, UiIcons.StarEmpty, new Vector2(size, size));
        slot.RaycastTarget = false;
        UiStyle.Place(slot, UiStyle.Centre, position);
        var star = UiFactory.CreateIcon("FilledStar" + n, slot.Transform, UiIcons.Star, new Vector2(size, size));
        star.RaycastTarget = false;
        return star.GameObject;
    }

    private static Text ScoreColumn(Transform parent, string caption, float x)
    {
        var label = UiStyle.Label(caption + "Caption", parent, caption, 40f, new Vector2(360f, 60f), UiStyle.Gold);
        UiStyle.Place(label, UiStyle.Top, new Vector2(x, -725f));
        // The object name depends on the exact caption: "SCORE" gives "Score" and anything else
        // gives "BestScore", so a third column would need its own name. Columns 360 wide at -200
        // and 200 leave a gap of 40 between them.
        var value = UiStyle.Label(caption == "SCORE" ? "Score" : "BestScore", parent, "0", 72f, new Vector2(360f, 90f));
        UiStyle.Place(value, UiStyle.Top, new Vector2(x, -795f));
        return value;
    }
}

/*
 * Assembles the level select as one tree of scene objects and returns its LevelSelectScreen
 * component. Build makes the root and the component first, because the buttons are wired to the
 * component's methods, then the fixed parts and the paging view, and hands the heading, view and
 * page count to the screen. BuildFilling runs three times and makes a root holding both a level
 * grid and a stack of cards, whose clicks go to the screen with the filling and a slot index.
 * Nothing shows until the root is activated, as MainScreen does on a tap.
 */
using System.Globalization;
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.LevelSelect;

/// <summary>
/// Builds the level select in the look of the shop: the dark backdrop, the title with the close
/// button, a paging view of page holders, three page fillings (a 4×5 grid of level cells and four
/// level-file cards each), the page heading, arrows and the page count. It is left switched off.
/// </summary>
public static class LevelSelectScreenBuilder
{
    /// <summary>Name of the screen's root object.</summary>
    public const string RootName = "LevelSelectScreen";

    /// <summary>
    /// The steps are centre-to-centre distances, so they must stay larger than the cell: 240 - 212
    /// leaves a gap of 28 between columns, and 214 - 190 leaves 24 between rows.
    /// </summary>
    private const float CellWidth = 212f;
    private const float CellHeight = 190f;
    private const float StepX = 240f;
    private const float StepY = 214f;
    private static readonly Vector2 CardSize = new(940f, 236f);
    /// <summary>
    /// Centre-to-centre distance of the cards; with a card height of 236 it leaves a gap of 26.
    /// </summary>
    private const float CardStep = 262f;

    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.22f, 1f);
    /// <summary>
    /// Slightly see-through, so the cell stays faintly visible under its lock.
    /// </summary>
    private static readonly Color LockCover = new(0.16f, 0.18f, 0.3f, 0.86f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.16f);

    /// <summary>Builds the screen (inactive) under <paramref name="parent"/>.</summary>
    public static LevelSelectScreen Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject(RootName, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;
        UiFactory.CreateImage("Backdrop", t, new Vector2(1080f, 1920f), Backdrop).RectTransform.Stretch();
        // Added before the buttons are made, since the close button and the slot listeners are
        // bound to this instance.
        var screen = root.AddComponent<LevelSelectScreen>();

        var title = UiFactory.CreateText("Title", t, "LEVELS", 110f, Color.White, new Vector2(700f, 150f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 760f);
        title.ShadowOffset = new Vector2(0f, -6f);
        var close = UiFactory.CreateIconButton("CloseButton", t, UiIcons.Close, 150f, Faint, Color.White, screen.Close, nameof(LevelSelectScreen.Close));
        close.RectTransform.AnchoredPosition = new Vector2(-430f, 840f);

        var heading = UiStyle.Label("PageHeading", t, "LEVELS 1-20", 60f, new Vector2(900f, 90f), UiStyle.Gold);
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 620f);
        screen.PageHeading = heading;

        var view = UiFactory.CreatePagingView("HSS", t, new Vector2(1000f, 1120f), 1);
        view.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        screen.HSS = view;
        // The fillings need a parent from the start, so all three go under the first page holder.
        // The view's content must already have a child here, or the lookup fails.
        var firstHolder = view.Content!.Transform.Children[0];
        for (var i = 0; i < 3; i++)
        {
            // The index ends up in the object's name alone (Filling0 to Filling2); it does not tie
            // a filling to a page number.
            screen.AddView(BuildFilling(screen, firstHolder, i));
        }

        // Shared by both arrows and the page count, which keeps them on one line below the view:
        // the view's lower edge lies at 20 - 560 = -540, the arrows' upper edge at -640 + 65 =
        // -575.
        const float y = -640f;
        var left = UiFactory.CreateIconButton("PreviousPage", t, UiIcons.ArrowLeft, 130f, Faint, Color.White, view.PreviousPage, "PreviousPage");
        left.RectTransform.AnchoredPosition = new Vector2(-300f, y);
        var right = UiFactory.CreateIconButton("NextPage", t, UiIcons.ArrowRight, 130f, Faint, Color.White, view.NextPage, "NextPage");
        right.RectTransform.AnchoredPosition = new Vector2(300f, y);
        var count = UiStyle.Label("PageNumber", t, "1 / 1", 56f, new Vector2(360f, 90f));
        count.RectTransform.AnchoredPosition = new Vector2(0f, y);
        screen.PageNumber = count;

        var hint = UiStyle.Label("KeysHint", t, "ARROWS MOVE  ·  ENTER PLAYS  ·  ESC CLOSES", 36f, new Vector2(1000f, 60f), new Color(1f, 1f, 1f, 0.55f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -780f);
        return screen;
    }

    /// <summary>
    /// Makes one reusable page body. Cells and cards occupy the same area under one root, so a
    /// filling can serve as either kind of page.
    /// </summary>
    private static LevelPageView BuildFilling(LevelSelectScreen screen, Transform holder, int index)
    {
        var root = UiFactory.CreateElement("Filling" + index.ToString(CultureInfo.InvariantCulture), holder, new Vector2(1000f, 1120f));
        // Has the size of a cell, not of a card. It takes no pointer input and starts hidden.
        var focus = UiFactory.CreateImage("Focus", root.Transform, new Vector2(CellWidth, CellHeight), Color.White, 48f);
        focus.RaycastTarget = false;
        focus.GameObject.SetActive(false);

        var cells = new LevelCell[LevelSelectScreen.LevelsPerPage];
        var cards = new OwnLevelCard[LevelSelectScreen.CardsPerPage];
        // The view receives the arrays while they are still empty. The loops below fill those same
        // arrays, and the view has to exist first because the click listeners capture it.
        var view = new LevelPageView { Root = root, Focus = focus, Cells = cells, Cards = cards };
        for (var i = 0; i < cells.Length; i++)
        {
            var column = i % LevelSelectScreen.Columns;
            var row = i / LevelSelectScreen.Columns;
            // Positions are relative to the filling's centre. The offsets 1.5 and 2 centre four
            // columns and five rows, so they must change together with the grid's dimensions. For
            // i = 6, column 2 and row 1 give (0.5 × 240, 1 × 214) = (120, 214); row 0 is at the
            // top.
            cells[i] = BuildCell(root.Transform, new Vector2((column - 1.5f) * StepX, (2 - row) * StepY));
            // A for loop has one variable shared by all its lambdas; without this copy every
            // listener would report the value i has after the loop.
            var slot = i;
            cells[i].Button.OnClick.AddListener(() => screen.OnClickSlot(view, slot));
        }

        for (var i = 0; i < cards.Length; i++)
        {
            // Centres four cards vertically, first one on top: y is 393, 131, -131 and -393.
            cards[i] = BuildCard(root.Transform, new Vector2(0f, (1.5f - i) * CardStep));
            var slot = i;
            // Cards use the same handler and also count from 0, so slot 0 can mean the first cell
            // or the first card; the index alone does not tell them apart.
            cards[i].Button.OnClick.AddListener(() => screen.OnClickSlot(view, slot));
        }

        return view;
    }

    private static LevelCell BuildCell(Transform parent, Vector2 position)
    {
        var background = UiFactory.CreateImage("Level", parent, new Vector2(CellWidth, CellHeight), LevelCell.WonColour, 40f);
        background.BottomEdge = 12f;
        background.BottomEdgeColor = new Color(0.7f, 0.74f, 0.86f, 1f);
        background.RectTransform.AnchoredPosition = position;
        var button = background.GameObject.AddComponent<Button>();
        button.ClickHandlerName = "ChooseLevel";

        var number = UiFactory.CreateText("Number", background.Transform, "1", 76f, UiStyle.Ink, new Vector2(CellWidth - 20f, 90f));
        number.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        number.Wrap = false;
        var stars = new Image[3];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = UiFactory.CreateIcon("Star" + (s + 1).ToString(CultureInfo.InvariantCulture), background.Transform, UiIcons.StarEmpty, new Vector2(52f, 52f));
            // Puts the stars at x = -56, 0 and 56, with the middle one 6 higher, at y = -44
            // instead of -50.
            stars[s].RectTransform.AnchoredPosition = new Vector2((s - 1) * 56f, -50f + (s == 1 ? 6f : 0f));
            stars[s].RaycastTarget = false;
        }

        // Created after the number and stars so that it comes later among the siblings and covers
        // them.
        var cover = UiFactory.CreateImage("Lock", background.Transform, new Vector2(CellWidth, CellHeight), LockCover, 40f);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        // A child of the cover, so switching the cover's object on or off takes the icon with it.
        // Neither is a raycast target, which leaves presses to the background that carries the
        // button.
        UiFactory.CreateIcon("LockIcon", cover.Transform, UiIcons.Lock, new Vector2(84f, 84f)).RaycastTarget = false;
        return new LevelCell { Root = background.GameObject, Background = background, Number = number, Stars = stars, Lock = cover.GameObject, Button = button };
    }

    private static OwnLevelCard BuildCard(Transform parent, Vector2 position)
    {
        var background = UiFactory.CreateImage("OwnLevel", parent, CardSize, OwnLevelCard.GoodColour, 44f);
        background.BottomEdge = 12f;
        background.BottomEdgeColor = new Color(0.7f, 0.74f, 0.86f, 1f);
        background.RectTransform.AnchoredPosition = position;
        var button = background.GameObject.AddComponent<Button>();
        button.ClickHandlerName = "ChooseOwnLevel";

        // Starts empty because OwnLevelCard.Show or ShowHint writes both texts. The title box
        // spans y 35 to 105 and the detail box -101 to 29, so they do not overlap within the
        // card's ±118.
        var title = UiFactory.CreateText("Title", background.Transform, string.Empty, 54f, UiStyle.Ink, new Vector2(CardSize.X - 60f, 70f), TextAnchor.MiddleLeft);
        title.Wrap = false;
        title.AutoSize = true;
        title.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        var detail = UiFactory.CreateText("Detail", background.Transform, string.Empty, 32f, UiStyle.Ink, new Vector2(CardSize.X - 60f, 130f), TextAnchor.UpperLeft);
        detail.Bold = false;
        detail.AutoSize = true;
        detail.MinFontSize = 22f;
        detail.RectTransform.AnchoredPosition = new Vector2(0f, -36f);
        // Cards start hidden, unlike the cells; Show and ShowHint switch a card on when it gets
        // content.
        background.GameObject.SetActive(false);
        return new OwnLevelCard { Root = background.GameObject, Background = background, Title = title, Detail = detail, Button = button };
    }
}

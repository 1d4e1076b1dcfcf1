using System.Globalization;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.Shop;

/// <summary>
/// Builds the shop screen into the Main scene: a dimmed backdrop, the header with the close button and
/// the gem counter, two pages of 3×3 skin cells with page dots and arrows, the selector frame, the
/// unlock button and its stand-by twin, the gem video button and its twin. The screen is left switched
/// off; the main screen's shop button switches it on.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>Name of the screen's root object.</summary>
    public const string RootName = "ShopScreen";

    /// <summary>Cells per row and per column of a page.</summary>
    public const int GridSide = 3;

    private const float CellSize = 290f;
    private const float CellStep = 320f;

    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.22f, 1f);
    private static readonly Color CellColour = new(0.93f, 0.95f, 1f, 1f);
    // Light enough that a locked skin still shows its own colours, dimmed, under the lock.
    private static readonly Color LockCover = new(0.16f, 0.18f, 0.3f, 0.5f);
    private static readonly Color LockBadge = new(0.1f, 0.12f, 0.22f, 0.7f);
    private static readonly Color UnlockColour = Color.FromHex("#35C26B");
    private static readonly Color VideoColour = Color.FromHex("#8A5CF6");
    private static readonly Color StandByColour = new(0.52f, 0.55f, 0.64f, 1f);
    private static readonly Color DotOn = Color.White;
    private static readonly Color DotOff = new(1f, 1f, 1f, 0.3f);

    /// <summary>Builds the shop from the content's two shop pages.</summary>
    public static ShopScreen Build(Transform parent, SkinCatalogue catalogue, SkinManager? skins)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return Build(parent, catalogue.Page1.Select(e => e.Name).ToList(), catalogue.Page2.Select(e => e.Name).ToList(), skins);
    }

    /// <summary>
    /// Builds the shop with the skins of <paramref name="skins"/> in catalogue order, nine to a page
    /// (for content without shop pages of its own).
    /// </summary>
    public static ShopScreen Build(Transform parent, SkinManager skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var names = skins.Balls.Select(b => b.Name).ToList();
        const int perPage = GridSide * GridSide;
        return Build(parent, names.Take(perPage).ToList(), names.Skip(perPage).Take(perPage).ToList(), skins);
    }

    /// <summary>
    /// Builds the shop under <paramref name="parent"/> (a canvas or a full-screen element) with the items
    /// named on each page; each cell shows its skin from <paramref name="skins"/>. The screen is left inactive.
    /// </summary>
    public static ShopScreen Build(Transform parent, IReadOnlyList<string> page1, IReadOnlyList<string> page2, SkinManager? skins)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(page1);
        ArgumentNullException.ThrowIfNull(page2);

        // Built switched off, so that the screen wakes only when it is first shown.
        var root = new SceneObject(RootName, parent, active: false);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.Stretch();
        var t = root.Transform;

        var backdrop = UiFactory.CreateImage("Backdrop", t, new Vector2(1080f, 1920f), Backdrop);
        backdrop.RectTransform.Stretch();

        var shop = root.AddComponent<ShopScreen>();

        var title = UiFactory.CreateText("Title", t, "SHOP", 110f, Color.White, new Vector2(700f, 150f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 700f);
        title.ShadowOffset = new Vector2(0f, -6f);

        var close = UiFactory.CreateIconButton("CloseButton", t, UiIcons.Close, 150f, new Color(1f, 1f, 1f, 0.16f), Color.White, shop.Close, "Close");
        close.RectTransform.AnchoredPosition = new Vector2(-430f, 840f);

        // The same pill, icon and count as the gem counter of every other screen.
        var (gemIcon, gems) = UiStyle.GemCounter(t);
        gemIcon.GameObject.Name = "GemImage";

        // Over the shop's dark backdrop the pill takes the light tint of the shop's other round controls.
        gemIcon.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.16f);
        gems.GameObject.Name = "GemsCounter";
        shop.GemImage = gemIcon;
        shop.GemsCounter = gems;

        var view = UiFactory.CreatePagingView("HSS", t, new Vector2(1000f, 1000f), 2);
        view.RectTransform.AnchoredPosition = new Vector2(0f, 110f);
        shop.HSS = view;
        var pages = view.Content!.Transform.Children;
        FillPage(shop, shop.Page1, pages[0], page1, skins);
        FillPage(shop, shop.Page2, pages[1], page2, skins);

        var selector = UiFactory.CreateElement("Selector", pages[0], new Vector2(CellSize + 40f, CellSize + 40f)).GameObject.AddComponent<Image>();
        selector.Sprite = SelectorFrame.Sprite;
        selector.RaycastTarget = false;
        shop.Selector = selector.GameObject;

        BuildPageControls(t, view);
        BuildButtons(shop, t, shop.Price);
        shop.GemPrefab = GemPrefab;
        view.PageChanged += _ => shop.ChangePage();
        return shop;
    }

    /// <summary>One flying gem icon.</summary>
    public static Prefab GemPrefab { get; } = new("ShopGem", obj =>
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72f, 72f);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiIcons.Get(UiIcons.Gem);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    });

    private static void FillPage(ShopScreen shop, List<ShopItem> items, Transform page, IReadOnlyList<string> names, SkinManager? skins)
    {
        for (var i = 0; i < names.Count; i++)
        {
            var column = i % GridSide;
            var row = i / GridSide;
            var name = names[i];
            var cell = UiFactory.CreateImage("Item_" + name, page, new Vector2(CellSize, CellSize), CellColour, 56f);
            cell.BottomEdge = 14f;
            cell.BottomEdgeColor = new Color(0.7f, 0.74f, 0.86f, 1f);
            cell.RectTransform.AnchoredPosition = new Vector2((column - 1) * CellStep, (1 - row) * CellStep);

            var ball = UiFactory.CreateElement("Ball", cell.Transform, new Vector2(220f, 220f), new Vector2(0f, 6f)).GameObject.AddComponent<Image>();
            ball.PreserveAspect = true;
            ball.RaycastTarget = false;
            var skin = skins?.GetBall(name);
            if (skin != null)
            {
                ball.Sprite = BallPreviewPainter.For(skin);
            }
            else
            {
                ball.Sprite = UiIcons.Get(UiIcons.Circle);
                ball.Color = StandByColour;
            }

            var cover = UiFactory.CreateImage("Lock", cell.Transform, new Vector2(CellSize, CellSize), LockCover, 56f);
            cover.RectTransform.Stretch();
            cover.RaycastTarget = false;
            var badge = UiFactory.CreateImage("LockBadge", cover.Transform, new Vector2(130f, 130f), LockBadge, 65f);
            badge.RaycastTarget = false;
            var lockIcon = UiFactory.CreateIcon("LockIcon", badge.Transform, UiIcons.Lock, new Vector2(90f, 90f));
            lockIcon.RaycastTarget = false;

            var item = cell.GameObject.AddComponent<ShopItem>();
            item.itemType = ItemType.Ball;
            item.ItemName = name;
            item.LockImg = cover.GameObject;

            var button = cell.GameObject.AddComponent<Button>();
            button.ClickHandlerName = "OnSelect";
            button.OnClick.AddListener(() => shop.OnSelect(item));
            items.Add(item);
        }
    }

    private static void BuildPageControls(Transform t, PagingScrollView view)
    {
        const float y = -440f;
        var left = UiFactory.CreateIconButton("PreviousPage", t, UiIcons.ArrowLeft, 130f, new Color(1f, 1f, 1f, 0.16f), Color.White, view.PreviousPage, "PreviousPage");
        left.RectTransform.AnchoredPosition = new Vector2(-220f, y);
        var right = UiFactory.CreateIconButton("NextPage", t, UiIcons.ArrowRight, 130f, new Color(1f, 1f, 1f, 0.16f), Color.White, view.NextPage, "NextPage");
        right.RectTransform.AnchoredPosition = new Vector2(220f, y);

        var dots = new Image[2];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = UiFactory.CreateImage("PageDot" + (i + 1).ToString(CultureInfo.InvariantCulture), t, new Vector2(30f, 30f), i == 0 ? DotOn : DotOff, 15f);
            dots[i].RectTransform.AnchoredPosition = new Vector2((i - 0.5f) * 64f, y);
            dots[i].RaycastTarget = false;
        }

        view.PageChanged += page =>
        {
            for (var i = 0; i < dots.Length; i++)
            {
                dots[i].Color = i == page ? DotOn : DotOff;
            }
        };
    }

    private static void BuildButtons(ShopScreen shop, Transform t, int price)
    {
        var priceText = "UNLOCK  " + price.ToString(CultureInfo.InvariantCulture);
        var size = new Vector2(640f, 170f);
        const float unlockY = -600f;
        var (unlock, standBy) = Twins(t, size, unlockY, priceText, AddGemBadge,
            ("UnlockBtn", UnlockColour, shop.UnlockRandom, "UnlockRandom"),
            ("NotAvaliableUnlockBtn", shop.NotAbaliableUnlockBtnClick, "NotAbaliableUnlockBtnClick"));
        shop.UnlockBtn = unlock.GameObject;
        shop.NotAvaliableUnlockBtn = standBy.GameObject;
        shop.NotAvaliableUnlockBtnText = standBy.GetComponentInChildren<Text>(includeInactive: true)!;

        var rewardText = "+" + ShopScreen.VideoReward.ToString(CultureInfo.InvariantCulture);
        var videoSize = new Vector2(520f, 150f);
        const float videoY = -800f;
        var (video, videoStandBy) = Twins(t, videoSize, videoY, rewardText, AddVideoBadges,
            ("ShopRVButton", VideoColour, shop.ShopRVBtnClick, "ShopRVBtnClick"),
            ("NotAvaliableShopRVButton", shop.NotAbaliableRVBtnClick, "NotAbaliableRVBtnClick"));
        shop.ShopRVButton = video.GameObject;
        shop.NotAvaliableShopRVButton = videoStandBy.GameObject;
        shop.NotAvaliableShopRVText = videoStandBy.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    // An offer and its grey stand-by twin, in the same place with the same label and badges.
    private static (Button Offer, Button StandBy) Twins(
        Transform parent,
        Vector2 size,
        float y,
        string label,
        Action<Transform, Vector2> badges,
        (string Name, Color Colour, Action Click, string Handler) offer,
        (string Name, Action Click, string Handler) standBy)
    {
        var a = UiFactory.CreateButton(offer.Name, parent, size, offer.Colour, label, offer.Click, offer.Handler);
        var b = UiFactory.CreateButton(standBy.Name, parent, size, StandByColour, label, standBy.Click, standBy.Handler);
        foreach (var button in new[] { a, b })
        {
            button.RectTransform.AnchoredPosition = new Vector2(0f, y);
            badges(button.Transform, size);
        }

        return (a, b);
    }

    private static void AddGemBadge(Transform button, Vector2 size)
    {
        var gem = UiFactory.CreateIcon("Gem", button, UiIcons.Gem, new Vector2(72f, 72f));
        gem.RectTransform.AnchoredPosition = new Vector2((size.X * 0.5f) - 70f, 6f);
        gem.RaycastTarget = false;
    }

    private static void AddVideoBadges(Transform button, Vector2 size)
    {
        var icon = UiFactory.CreateIcon("Video", button, UiIcons.Video, new Vector2(80f, 80f));
        icon.RectTransform.AnchoredPosition = new Vector2((-size.X * 0.5f) + 70f, 6f);
        icon.RaycastTarget = false;
        AddGemBadge(button, size);
    }
}

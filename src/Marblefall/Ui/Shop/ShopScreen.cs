using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui.Shop;

/// <summary>
/// The shop of ball skins: two pages of items, selecting a skin, a random unlock of the page in view
/// for gems with a short highlight hop, and gems for watching a video.
/// </summary>
public sealed class ShopScreen : ScreenBehaviour, IShopScreen
{
    /// <summary>Text the unlock stand-by button shows for a second when tapped.</summary>
    public const string NotEnoughText = "not enough";

    /// <summary>Text the video stand-by button shows for a second when tapped.</summary>
    public const string NotAvailableText = "not available";

    /// <summary>Placement name of the shop's video.</summary>
    public const string RewardLocation = "ShopCoinsReward";

    /// <summary>Gems a watched video gives.</summary>
    public const int VideoReward = 100;

    /// <summary>Gem icons flying in for a video reward.</summary>
    public const int FlyingGems = 75;

    /// <summary>Hops of the highlight before a bought item is revealed.</summary>
    public const int HopCount = 6;

    /// <summary>Seconds of one hop.</summary>
    public const float HopSeconds = 0.1f;

    /// <summary>Seconds between the last hop (or the tap) and the reveal.</summary>
    public const float RevealSeconds = 0.075f;

    /// <summary>Redraws a hop may take to avoid landing where the last one did.</summary>
    public const int MaxRedraws = 11;

    private const float GemSpread = 200f;
    private const float GemFlightDelay = 0.5f;
    private const float GemFlightSeconds = 0.6f;
    private const float GemReturnAfterFlight = 0.7f;
    private const float CountUpDelay = 1.1f;
    private const float CountUpSeconds = 0.5f;

    /// <summary>The selection frame over the selected (or highlighted) item.</summary>
    public SceneObject Selector = null!;

    /// <summary>Items of the first page, in display order.</summary>
    public List<ShopItem> Page1 = new();

    /// <summary>Items of the second page, in display order.</summary>
    public List<ShopItem> Page2 = new();

    /// <summary>The two-page view; page 0 is <see cref="Page1"/>.</summary>
    public PagingScrollView HSS = null!;

    /// <summary>Buys a random locked item of the page in view.</summary>
    public SceneObject UnlockBtn = null!;

    /// <summary>Stands in for <see cref="UnlockBtn"/> while the player has fewer gems than the price.</summary>
    public SceneObject NotAvaliableUnlockBtn = null!;

    /// <summary>The label of <see cref="NotAvaliableUnlockBtn"/>.</summary>
    public Text NotAvaliableUnlockBtnText = null!;

    /// <summary>The gem total.</summary>
    public Text GemsCounter = null!;

    /// <summary>The video offer.</summary>
    public SceneObject ShopRVButton = null!;

    /// <summary>Stands in for <see cref="ShopRVButton"/> while no video is ready.</summary>
    public SceneObject NotAvaliableShopRVButton = null!;

    /// <summary>The label of <see cref="NotAvaliableShopRVButton"/>.</summary>
    public Text NotAvaliableShopRVText = null!;

    /// <summary>One flying gem icon.</summary>
    public Prefab GemPrefab = null!;

    /// <summary>The gem icon beside the counter, where the flying gems land.</summary>
    public Image GemImage = null!;

    private readonly List<int> lockedPage1 = new();
    private readonly List<int> lockedPage2 = new();
    private readonly List<SceneObject> flyingGems = new();
    private ShopItem? currentBall;
    private bool started;
    private bool page1Lock;
    private bool page2Lock;
    private int price = 500;
    private bool shopRVBtnLock;
    private Sequence? notAvaliableSequence;
    private Sequence? notAvaliableRVSequence;
    private Tween? shopRVButtonTweener;
    private Tween? notAvaliableShopRVButtonTweener;

    // An unlock already paid for, per page, until its reveal; a video reward until it is counted in.
    private readonly Sequence?[] unlockSequences = new Sequence?[2];
    private Sequence? gemCountUpDelay;
    private Tween? gemCountUp;
    private Sequence? gemReturn;
    private bool gemRewardPending;

    /// <summary>Price of one random unlock in gems.</summary>
    public int Price => price;

    /// <summary>The selected item.</summary>
    public ShopItem? CurrentBall => currentBall;

    /// <summary>True while a bought item waits for its reveal or a video's gems wait to be counted in.</summary>
    public bool HasPendingReward => gemRewardPending || unlockSequences[0] != null || unlockSequences[1] != null;

    internal IReadOnlyList<int> LockedPage1 => lockedPage1;

    internal IReadOnlyList<int> LockedPage2 => lockedPage2;

    /// <summary>First-run state: every item locked except the first of the first page, which is selected.</summary>
    public void InitData()
    {
        // On a first launch no item has a key yet; after a damaged file the unlocks that survived stay.
        foreach (var item in Page1.Concat(Page2))
        {
            if (!Prefs.HasKey(item.ItemName))
            {
                Prefs.SetInt(item.ItemName, 0);
            }
        }

        if (Page1.Count == 0)
        {
            return;
        }

        Prefs.SetInt(Page1[0].ItemName, 1);
        Prefs.SetString(PrefKeys.CurrentBall, Page1[0].ItemName);
    }

    /// <summary>Makes an unlocked ball item the skin of every ball from now on, the standing ones included.</summary>
    public void OnSelect(ShopItem shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        if (shopItem.IsLock || shopItem.itemType != ItemType.Ball)
        {
            return;
        }

        Prefs.SetString(PrefKeys.CurrentBall, shopItem.ItemName);
        currentBall = shopItem;
        ChangeSelector(shopItem);

        var skin = SkinManager.instance?.GetBall(shopItem.ItemName);
        var game = GameManager.instance;
        if (skin == null || game == null)
        {
            Log.Warning($"#### ShopScreen:: OnSelect -> no skin named {shopItem.ItemName}");
            return;
        }

        var pool = game.BallsPool;
        pool.DespawnAll();
        game.CurrentBallSkin = skin;
        pool.SetTemplate(skin.ItemPrefab);
        pool.DestroyStored();
        LevelManager.instance?.CreateStartBalls();
    }

    /// <summary>Buys a random locked item of the page in view, after a short highlight hop over the others.</summary>
    public void UnlockRandom()
    {
        var page = HSS.CurrentPage == 1 ? 1 : 0;
        var items = page == 0 ? Page1 : Page2;
        var locked = page == 0 ? lockedPage1 : lockedPage2;
        if (page == 0 ? page1Lock : page2Lock)
        {
            return;
        }

        SetPageLock(page, true);
        var game = GameManager.instance!;
        if (locked.Count == 0 || game.GemCounter < price)
        {
            page1Lock = false;
            page2Lock = false;
            return;
        }

        var idx = GameRandom.Range(0, locked.Count);
        var bought = items[locked[idx]];
        locked.RemoveAt(idx);
        var others = new List<int>(locked);
        ShuffleEx.Shuffle(others);

        game.GemCounter -= price;
        GemsCounter.Content = UIUtils.ToSI(game.GemCounter);
        game.SaveData(game.CurrentLevel);
        UpdateButtons(HalvoRewardedAds.IsReady());

        var sequence = Tweens.Sequence();
        if (others.Count >= 2)
        {
            var prev = 0;
            for (var hop = 0; hop < HopCount; hop++)
            {
                var j = GameRandom.Range(0, others.Count);
                for (var redraw = 0; redraw < MaxRedraws && j == prev; redraw++)
                {
                    j = GameRandom.Range(0, others.Count);
                }

                var over = items[others[j]];
                sequence.Append(Tweens.Sequence().AppendInterval(HopSeconds).OnComplete(() => ChangeSelector(over)));
                prev = j;
            }
        }

        sequence.AppendInterval(RevealSeconds);
        sequence.OnComplete(() =>
        {
            unlockSequences[page] = null;
            Prefs.SetInt(bought.ItemName, 1);
            Prefs.SetString(PrefKeys.CurrentBall, bought.ItemName);
            bought.Unlock();
            ChangeSelector(bought);
            SetPageLock(page, false);
            OnSelect(bought);
        });
        unlockSequences[page] = sequence;
    }

    /// <summary>Offers a video for gems.</summary>
    public void ShopRVBtnClick()
    {
        if (shopRVBtnLock)
        {
            return;
        }

        shopRVBtnLock = true;
        AudioManager.instance?.PlayButtonClick();
        var game = GameManager.instance!;
        game.SendRVClicked(RewardLocation);
        HalvoRewardedAds.Show(RewardLocation, OnVideoResult);
    }

    /// <summary>The unlock stand-by button: "not enough" on its label for a second.</summary>
    public void NotAbaliableUnlockBtnClick() =>
        ShowMessage(ref notAvaliableSequence, NotAvaliableUnlockBtnText, NotEnoughText);

    /// <summary>The video stand-by button: "not available" on its label for a second.</summary>
    public void NotAbaliableRVBtnClick() =>
        ShowMessage(ref notAvaliableRVSequence, NotAvaliableShopRVText, NotAvailableText);

    /// <summary>The page in view changed.</summary>
    public void ChangePage() => UpdateButtons(HalvoRewardedAds.IsReady());

    /// <summary>Back to the main screen: the first page again, the level rebuilt with the selected skin.</summary>
    public void Close()
    {
        HSS.CurrentPage = 0;
        AudioManager.instance?.PlayButtonClick();

        // The level rebuild ends every tween, so what is paid or earned is settled first.
        FinishPending();
        var game = GameManager.instance!;
        game.Reset();
        game.mainScreen?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Shows a gem count on the counter.</summary>
    public void SetGems(int value) => GemsCounter.Content = UIUtils.ToSI(value);

    /// <summary>
    /// Settles at once what the running animations would settle at their end: a bought item is revealed
    /// and selected, a video's gems are added, flying gems go back to their pool.
    /// </summary>
    public void FinishPending()
    {
        for (var page = 0; page < unlockSequences.Length; page++)
        {
            unlockSequences[page]?.Kill(complete: true);
            unlockSequences[page] = null;
        }

        if (gemRewardPending)
        {
            CollectVideoGems();
        }

        ReturnFlyingGems();
        notAvaliableSequence?.Kill(complete: true);
        notAvaliableRVSequence?.Kill(complete: true);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Prefs.HasKey(PrefKeys.CurrentBall))
        {
            InitData();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (started)
        {
            OpenShop();
        }

        page1Lock = false;
        page2Lock = false;
        SetRotationControl(false);
        SubscribePublisherEvents();

        // The shop's video buttons pulse flat (Z scale 0).
        ShopRVButton.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        NotAvaliableShopRVButton.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        shopRVButtonTweener = Pulse(ShopRVButton);
        notAvaliableShopRVButtonTweener = Pulse(NotAvaliableShopRVButton);
        ListenToKeys();
    }

    /// <inheritdoc />
    protected override void Start() => OpenShop();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        FinishPending();
        if (GameManager.instance?.mainScreen is MainScreen main)
        {
            main.UpdateCounter();
        }

        shopRVButtonTweener?.Kill();
        notAvaliableShopRVButtonTweener?.Kill();
        shopRVButtonTweener = null;
        notAvaliableShopRVButtonTweener = null;
        SetRotationControl(true);
        UnsubscribePublisherEvents();
        StopListeningToKeys();
    }

    private static bool HasNoRV() => ABTestVariables.instance?.hasNoRV ?? false;

    private void OpenShop()
    {
        var name = Prefs.GetString(PrefKeys.CurrentBall, string.Empty);
        lockedPage1.Clear();
        lockedPage2.Clear();
        UnlockItems(Page1, lockedPage1, name, ItemType.Ball);
        UnlockItems(Page2, lockedPage2, name, ItemType.Ball);
        GemsCounter.Content = UIUtils.ToSI(GameManager.instance?.GemCounter ?? 0);
        started = true;
        UpdateButtons(HalvoRewardedAds.IsReady());
    }

    private void UnlockItems(List<ShopItem> items, List<int> lockedItems, string selectKey, ItemType type)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.ItemName == selectKey)
            {
                ChangeSelector(item);
                if (type == ItemType.Ball)
                {
                    currentBall = item;
                }
            }

            if (Prefs.GetInt(item.ItemName, 0) == 1)
            {
                item.Unlock();
            }
            else
            {
                lockedItems.Add(i);
                item.Lock();
            }
        }
    }

    private void UpdateButtons(bool isRvReady)
    {
        UnlockBtn.SetActive(false);
        NotAvaliableUnlockBtn.SetActive(false);
        ShopRVButton.SetActive(false);
        NotAvaliableShopRVButton.SetActive(false);
        var gems = GameManager.instance?.GemCounter ?? 0;
        if (gems < price)
        {
            NotAvaliableUnlockBtn.SetActive(true);
        }
        else
        {
            UnlockBtn.SetActive(true);
        }

        if (HasNoRV())
        {
            return;
        }

        if (isRvReady)
        {
            ShopRVButton.SetActive(true);
        }
        else
        {
            NotAvaliableShopRVButton.SetActive(true);
        }
    }

    // The selector sits on the item's pivot but belongs to the page, so it stays put when the item changes.
    private void ChangeSelector(ShopItem item)
    {
        var selector = Selector.Transform;
        selector.SetParent(item.Transform, worldPositionStays: false);
        selector.LocalPosition = Vector3.Zero;
        selector.SetParent(item.Transform.Parent, worldPositionStays: true);
    }

    private void SetPageLock(int page, bool value)
    {
        if (page == 0)
        {
            page1Lock = value;
        }
        else
        {
            page2Lock = value;
        }
    }

    private void OnVideoResult(bool shouldReward)
    {
        if (shouldReward)
        {
            var game = GameManager.instance!;
            game.SendRVWatched(RewardLocation);
            game.SaveData(game.CurrentLevel);

            // One reward at a time on the counter: an earlier one still counting is settled now.
            if (gemRewardPending)
            {
                CollectVideoGems();
            }

            gemRewardPending = true;
            if (IsActiveAndEnabled)
            {
                gemCountUpDelay = Tweens.DelayedCall(CountUpDelay, StartCountUp);
                GemAnimation();
            }
            else
            {
                CollectVideoGems();
            }
        }

        shopRVBtnLock = false;
        GemsCounter.Content = UIUtils.ToSI(GameManager.instance?.GemCounter ?? 0);
    }

    private void StartCountUp()
    {
        gemCountUpDelay = null;
        var from = GameManager.instance!.GemCounter;
        var shown = from;
        gemCountUp = Tweens.To(() => shown, v =>
        {
            shown = v;
            SetGems(v);
        }, from + VideoReward, CountUpSeconds).OnComplete(() =>
        {
            gemCountUp = null;
            CollectVideoGems();
        });
    }

    private void CollectVideoGems()
    {
        gemCountUpDelay?.Kill();
        gemCountUp?.Kill();
        gemCountUpDelay = null;
        gemCountUp = null;
        gemRewardPending = false;
        var game = GameManager.instance;
        if (game == null)
        {
            return;
        }

        game.GemCollect(VideoReward);
        SetGems(game.GemCounter);
        UpdateButtons(HalvoRewardedAds.IsReady());
    }

    private void GemAnimation()
    {
        ReturnFlyingGems();
        GemImage.RectTransform.SyncChain();
        var target = GemImage.Transform.Position;
        for (var i = 0; i < FlyingGems; i++)
        {
            var gem = Pools.Spawn(GemPrefab, Vector3.Zero, Quaternion.Identity, Transform);
            var rect = gem.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(GameRandom.Range(-GemSpread, GemSpread), GameRandom.Range(-GemSpread, GemSpread));
            }

            gem.Transform.MoveTo(target, GemFlightSeconds).SetEase(Ease.OutCubic).SetDelay(GemFlightDelay);
            flyingGems.Add(gem);
        }

        gemReturn = Tweens.DelayedCall(GemFlightDelay + GemReturnAfterFlight, ReturnFlyingGems);
    }

    private void ReturnFlyingGems()
    {
        gemReturn?.Kill();
        gemReturn = null;
        foreach (var gem in flyingGems)
        {
            if (gem.IsAlive && Pools.IsSpawned(gem))
            {
                Tweens.Kill(gem.Transform);
                Pools.Despawn(gem);
            }
        }

        flyingGems.Clear();
    }

    /// <inheritdoc />
    protected override void RVCheck(bool isRvReady) => UpdateButtons(isRvReady);

    /// <inheritdoc />
    protected override void OnKey(UiKey key)
    {
        if (key == UiKey.Cancel && IsActiveAndEnabled)
        {
            Close();
        }
    }
}

using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui;

/// <summary>
/// The menu over the level before play: title, settings, gem counter, shop and the one-ball bonus
/// for a rewarded video. It animates in on every showing and out when play starts, then calls the
/// game manager back.
/// </summary>
public sealed class MainScreen : ScreenBehaviour, IMainScreen
{
    /// <summary>Placement of the one-ball bonus video.</summary>
    public const string BallBuffLocation = "BallBuffReward";

    /// <summary>The title; its text label is on the object.</summary>
    public SceneObject GameTitle = null!;

    /// <summary>Opens the settings screen.</summary>
    public SceneObject SettingBtn = null!;

    /// <summary>Sound switch shown while sound is on.</summary>
    public SceneObject SoundOffBtn = null!;

    /// <summary>Sound switch shown while sound is off.</summary>
    public SceneObject SoundOnBtn = null!;

    /// <summary>Vibration switch shown while vibration is on.</summary>
    public SceneObject HapticOffBtn = null!;

    /// <summary>Vibration switch shown while vibration is off.</summary>
    public SceneObject HapticOnBtn = null!;

    /// <summary>Opens the shop.</summary>
    public SceneObject ShopBtn = null!;

    /// <summary>Opens the level select (beside the shop, in its style).</summary>
    public SceneObject? LevelSelectBtn;

    /// <summary>The gem count.</summary>
    public Text GemsCounterText = null!;

    /// <summary>The gem icon beside the count.</summary>
    public Image GemsCounterImg = null!;

    /// <summary>The one-ball bonus offer.</summary>
    public SceneObject BallBuff = null!;

    /// <summary>The offer's stand-by twin while no video is ready.</summary>
    public SceneObject NotAvailableBallBuffBtn = null!;

    /// <summary>The stand-by twin's normal content.</summary>
    public SceneObject NotAvailableBallBuffContent = null!;

    /// <summary>The stand-by twin's message, shown for a second after a tap.</summary>
    public Text NotAvailableBallBuffText = null!;

    private Vector2 defaultGameTitlePos;
    private Vector2 defaultShopBtnPos;
    private Color defaultGameTitleColor;
    private Color defaultGameCounterText;
    private bool oneBallBuffStarsBtnLock;
    private bool shopBtnLock;
    private bool settingsBtnLock;
    private Sequence? mainScreenSequence;
    private Sequence? settingsSequence;
    private Sequence? notAvaliableSequence;
    private Tween? BallBuffTweener;
    private Tween? NotAvailableBallBuffBtnTweener;
    private bool ballBuffRVButtonActive;

    /// <summary>Called once the close animation has finished.</summary>
    public delegate void CloseCallback();

    /// <summary>Animates the screen out and calls <paramref name="callback"/> once done (0.5 s, or at once when hidden first).</summary>
    public void Close(Action callback) => Close(new CloseCallback(callback));

    /// <summary>Animates the screen out and calls <paramref name="callback"/> once done.</summary>
    public void Close(CloseCallback callback)
    {
        mainScreenSequence?.Kill(true);
        var s = Tweens.Sequence();
        mainScreenSequence = s;
        s.Insert(0f, UIEffector.FadeOutElement(GameTitle, 0.5f, Ease.OutQuad));
        s.Insert(0f, UIEffector.FadeOutText(GemsCounterText, 0.5f, Ease.OutQuad));
        s.Insert(0f, UIEffector.FadeOutImage(GemsCounterImg, 0.5f, Ease.OutQuad));
        s.Insert(0f, UIEffector.SlideOutUpElement(GameTitle, 50f, 0.5f, Ease.InBack));
        s.Insert(0f, UIEffector.ZoomOutElement(GameTitle, 0.5f, Ease.InBack));
        s.Insert(0f, UIEffector.ZoomOutElement(SettingBtn, 0.3f, Ease.InBack));
        s.Insert(0f, UIEffector.SlideOutLeftElement(ShopBtn, 158f, 0.5f, Ease.InBack));
        if (LevelSelectBtn != null)
        {
            s.Insert(0f, UIEffector.ZoomOutElement(LevelSelectBtn, 0.3f, Ease.InBack));
        }
        s.OnComplete(() => callback?.Invoke());
        CloseSettingsButtons();
        BallBuff.SetActive(false);
        NotAvailableBallBuffBtn.SetActive(false);
        BallBuffTweener?.Kill();
        NotAvailableBallBuffBtnTweener?.Kill();
    }

    /// <summary>Writes the gem count in the compact format.</summary>
    public void UpdateCounter() => GemsCounterText.SetText(UIUtils.ToSI(GameManager.instance!.GemCounter));

    /// <summary>The start control: activates the maze and starts play (once).</summary>
    public void StartPlayClick()
    {
        var gm = GameManager.instance!;
        if (gm.GameStarted)
        {
            return;
        }

        oneBallBuffStarsBtnLock = true;
        shopBtnLock = true;
        settingsBtnLock = true;
        LevelManager.instance?.CurrentLevel?.Controller.GameObject.SetActive(true);
        gm.StartPlay();
    }

    /// <summary>Opens the settings screen.</summary>
    public void OnClickSetting()
    {
        if (settingsBtnLock)
        {
            return;
        }

        settingsSequence?.Kill(true);
        GameManager.instance!.settingsScreen.GameObject.SetActive(true);
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Opens the shop; the maze stays still behind it.</summary>
    public void ShopOnClick()
    {
        if (shopBtnLock)
        {
            return;
        }

        AudioManager.instance?.PlayButtonClick();
        GameManager.instance!.shopScreen.GameObject.SetActive(true);
        var level = LevelManager.instance?.CurrentLevel;
        if (level != null)
        {
            level.Controller.Enabled = false;
        }
    }

    /// <summary>Opens the level select; the maze stays still behind it (same lock as the shop).</summary>
    public void LevelSelectOnClick()
    {
        if (shopBtnLock || GameManager.instance?.levelSelectScreen is not { } select)
        {
            return;
        }

        AudioManager.instance?.PlayButtonClick();
        select.GameObject.SetActive(true);
    }

    /// <summary>The bonus offer: one more ball for a watched video.</summary>
    public void BallBuffOnClick()
    {
        if (oneBallBuffStarsBtnLock)
        {
            return;
        }

        oneBallBuffStarsBtnLock = true;
        AudioManager.instance?.PlayButtonClick();
        BallBuff.SetActive(false);
        NotAvailableBallBuffBtn.SetActive(false);
        GameManager.instance!.SendRVClicked(BallBuffLocation);
        HalvoRewardedAds.Show(BallBuffLocation, OnBallBuffResult);
    }

    /// <summary>The stand-by twin: says "not available" for a second.</summary>
    public void NotAbailableBallBuffClick()
    {
        ShowMessage(ref notAvaliableSequence, NotAvailableBallBuffContent, NotAvailableBallBuffText.GameObject);
    }

    /// <summary>Flips the sound switch and shows the button of the new state.</summary>
    public void SoundsToggle()
    {
        var audio = AudioManager.instance;
        var on = !(audio?.isSoundsPlay ?? true);
        GameManager.instance!.SetSoundsEnable(on);
        var playing = audio?.isSoundsPlay ?? on;
        ShowOneOf(playing, SoundOffBtn, SoundOnBtn);
        audio?.PlayButtonClick();
    }

    /// <summary>Flips the vibration switch and shows the button of the new state.</summary>
    public void HapticToggle()
    {
        var haptics = HapticManager.instance;
        var on = !(haptics?.isHapticPlay ?? true);
        GameManager.instance!.SetHapticEnable(on);
        var playing = haptics?.isHapticPlay ?? on;
        ShowOneOf(playing, HapticOffBtn, HapticOnBtn);
        AudioManager.instance?.PlayButtonClick();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var titleRect = GameTitle.GetComponent<RectTransform>()!;
        defaultGameTitlePos = titleRect.AnchoredPosition;
        defaultGameTitleColor = GameTitle.GetComponent<Text>()!.Color;
        defaultShopBtnPos = ShopBtn.GetComponent<RectTransform>()!.AnchoredPosition;
        defaultGameCounterText = GemsCounterText.Color;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        GameTitle.GetComponent<RectTransform>()!.AnchoredPosition = defaultGameTitlePos;
        ShopBtn.GetComponent<RectTransform>()!.AnchoredPosition = defaultShopBtnPos;
        GameTitle.GetComponent<Text>()!.Color = defaultGameTitleColor;

        // The close zooms the title to nothing; without this it would stay invisible on later showings.
        GameTitle.Transform.LocalScale = Vector3.One;
        GemsCounterText.Color = defaultGameCounterText;
        GemsCounterImg.Color = Color.White;

        oneBallBuffStarsBtnLock = false;
        shopBtnLock = false;
        settingsBtnLock = false;

        mainScreenSequence?.Kill(true);
        var s = Tweens.Sequence();
        mainScreenSequence = s;
        s.Insert(0f, UIEffector.ZoomInElement(SettingBtn, 0.3f, Ease.OutBack));
        s.Insert(0f, UIEffector.FadeInText(GemsCounterText, 0.3f, Ease.OutQuad));
        s.Insert(0f, UIEffector.FadeInImage(GemsCounterImg, 0.3f, Ease.OutQuad));
        s.Insert(0f, UIEffector.SlideInRightElement(ShopBtn, 250f, 0.5f, Ease.OutBack));
        if (LevelSelectBtn != null)
        {
            s.Insert(0f, UIEffector.ZoomInElement(LevelSelectBtn, 0.5f, Ease.OutBack));
        }

        SoundOffBtn.SetActive(false);
        SoundOnBtn.SetActive(false);
        HapticOffBtn.SetActive(false);
        HapticOnBtn.SetActive(false);
        UpdateCounter();
        BallBuff.SetActive(false);
        NotAvailableBallBuffBtn.SetActive(false);

        if (ScreenFlags.HasNoRV)
        {
            return;
        }

        SubscribePublisherEvents();

        BallBuffTweener = Pulse(BallBuff);
        NotAvailableBallBuffBtnTweener = Pulse(NotAvailableBallBuffBtn);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        mainScreenSequence?.Kill(true);
        settingsSequence?.Kill();
        notAvaliableSequence?.Kill();
        BallBuffTweener?.Kill();
        NotAvailableBallBuffBtnTweener?.Kill();
        UnsubscribePublisherEvents();
    }

    // Not tied to the screen: the bonus ball is added even if the menu has closed meanwhile.
    private static void OnBallBuffResult(bool shouldReward)
    {
        if (!shouldReward)
        {
            return;
        }

        GameManager.instance?.SendRVWatched(BallBuffLocation);
        LevelManager.instance?.CreateOneBallBuff();
    }

    private static void ShowOneOf(bool first, SceneObject a, SceneObject b)
    {
        a.SetActive(first);
        b.SetActive(!first);
        (first ? a : b).Transform.LocalScale = Vector3.One;
    }

    /// <inheritdoc />
    protected override void RVCheck(bool isRvReady)
    {
        if (oneBallBuffStarsBtnLock)
        {
            return;
        }

        if (isRvReady)
        {
            BallBuff.SetActive(!ScreenFlags.HasNoRV);
            NotAvailableBallBuffBtn.SetActive(false);
            if (!ballBuffRVButtonActive)
            {
                ballBuffRVButtonActive = true;
                GameManager.instance!.SendRVImpression(BallBuffLocation);
            }
        }
        else
        {
            ballBuffRVButtonActive = false;
            BallBuff.SetActive(false);

            // Like the other screens, the menu shows the stand-by twin while no video is ready.
            NotAvailableBallBuffBtn.SetActive(!ScreenFlags.HasNoRV);
        }
    }

    private void CloseSettingsButtons()
    {
        settingsSequence?.Kill(true);
        var s = Tweens.Sequence();
        settingsSequence = s;
        foreach (var button in new[] { SoundOffBtn, SoundOnBtn, HapticOffBtn, HapticOnBtn })
        {
            if (button.ActiveInHierarchy)
            {
                s.Insert(0f, UIEffector.ZoomOutElement(button, 0.3f, Ease.InBack));
            }
        }

        s.OnComplete(() =>
        {
            SoundOffBtn.SetActive(false);
            SoundOnBtn.SetActive(false);
            HapticOffBtn.SetActive(false);
            HapticOnBtn.SetActive(false);
        });
    }
}

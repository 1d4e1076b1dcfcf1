/*
 * Runs the screen shown after a won level, from the opening animation to the start of the next
 * level. OnEnable resets the locks and buttons and fills in the results; ShowNextBtn later brings
 * up the ways on, which ShowNextBtnExtend chooses between. A tap on a plain button or a watched
 * video leads to NextLevel, which plays the gems, books them and moves the game manager on, while
 * a declined video goes back through ShowNextBtn. Two lock flags shared by these methods decide
 * which taps and button swaps still count.
 */
using System.Globalization;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui;

/// <summary>
/// The level is won: title, stars, score and best score, the leaderboard climb, then 50 gems (or
/// 150 for a watched video) fly into the counter and the next level is built. Between the
/// leaderboard and the buttons a post-level interstitial is asked for, or the rate-us prompt on
/// every tenth level.
/// </summary>
public sealed class CompleteLevelScreen : ScreenBehaviour, ICompleteLevelScreen
{
    /// <summary>Placement of the multiply-coins video.</summary>
    public const string CoinsLocation = "MultiplyCoins";

    /// <summary>Gems for a level without the video.</summary>
    public const int LevelGems = 50;

    /// <summary>Gems for a level with the video watched.</summary>
    public const int LevelGemsWithVideo = 150;

    /// <summary>Shown only when no video offer is made.</summary>
    public SceneObject NextLevelBtn = null!;

    /// <summary>Declines the video offer and goes on.</summary>
    public SceneObject NoThanksBtn = null!;

    /// <summary>The multiply-coins offer.</summary>
    public SceneObject CoinsRVBtn = null!;

    /// <summary>The offer's stand-by twin while no video is ready.</summary>
    public SceneObject NotACoinsRVBtn = null!;

    /// <summary>The twin's one-second message.</summary>
    public Text NotACoinsRVText = null!;

    /// <summary>The twin's normal content.</summary>
    public SceneObject NotACoinsRVContent = null!;

    /// <summary>The title banner.</summary>
    public SceneObject CompleteLevelBG = null!;

    /// <summary>The title text.</summary>
    public Text CompleteLevelText = null!;

    /// <summary>First filled star (always shown).</summary>
    public SceneObject FilledStar1 = null!;

    /// <summary>Second filled star.</summary>
    public SceneObject FilledStar2 = null!;

    /// <summary>Third filled star.</summary>
    public SceneObject FilledStar3 = null!;

    /// <summary>The level's score.</summary>
    public Text Score = null!;

    /// <summary>The best score.</summary>
    public Text BestScore = null!;

    /// <summary>One flying gem icon, from the pool.</summary>
    public Prefab GemPrefab = null!;

    /// <summary>The gem total.</summary>
    public Text GemCounter = null!;

    /// <summary>The gem icon beside the total; the flying gems' target.</summary>
    public Image GemImage = null!;

    /// <summary>The leaderboard inside this screen.</summary>
    public LeaderBoardView LeaderBoard = null!;

    private const string TitlePrefix = "      ";
    private const string TitleSuffix = "\n COMPLETE";

    private readonly List<SceneObject> gems = new(75);
    private bool nextButtonLock;
    /// <summary>
    /// Blocks more than a second tap: while set, RVCheck leaves the video buttons alone and
    /// ShowNextBtnExtend offers only the next-level button. It is cleared in OnEnable alone, so a
    /// tapped offer does not return during the same showing.
    /// </summary>
    private bool coinsRVBtnLock;
    private bool isInterShown;
    /// <summary>
    /// Set by the first pass through ShowNextBtn that asks for an interstitial, so that the pass
    /// after a declined video does not ask again.
    /// </summary>
    private bool isFirstShownBtns;
    private Sequence? completeLevelSequence;
    private Sequence? notAvaliableSequence;
    private Tween? CoinsRVBtnTweener;
    private Tween? NotACoinsRVBtnTweener;
    /// <summary>
    /// Tracks the coins offer on this screen, whatever its name suggests: true once an impression
    /// has been sent for the current ready spell.
    /// </summary>
    private bool leaderBoardRVButtonActive;

    /// <summary>True while next-level and no-thanks taps are ignored.</summary>
    public bool NextLocked => nextButtonLock;

    /// <summary>The next-level and no-thanks buttons: 50 gems, then the next level.</summary>
    public void OnClickNextLevel()
    {
        if (nextButtonLock)
        {
            return;
        }

        AudioManager.instance?.PlayButtonClick();
        NextLevel(false);
    }

    /// <summary>The video offer: 150 gems for a watched video.</summary>
    public void CoinsRVBtnClick()
    {
        if (coinsRVBtnLock)
        {
            return;
        }

        // Both locks close before the video is requested, so that neither a tap nor a readiness
        // report can start a second path while the result is pending.
        nextButtonLock = true;
        coinsRVBtnLock = true;
        CoinsRVBtnTweener?.Kill();
        NotACoinsRVBtnTweener?.Kill();
        AudioManager.instance?.PlayButtonClick();
        CoinsRVBtn.SetActive(false);
        NotACoinsRVBtn.SetActive(false);
        NoThanksBtn.SetActive(false);
        GameManager.instance!.SendRVClicked(CoinsLocation);
        HalvoRewardedAds.Show(CoinsLocation, shouldReward =>
        {
            if (shouldReward)
            {
                GameManager.instance?.SendRVWatched(CoinsLocation);
                NextLevel(true);
            }
            else
            {
                // coinsRVBtnLock is still set, so this ends with the next-level button in place of
                // a second offer.
                ShowNextBtn();
            }
        });
    }

    /// <summary>The stand-by twin: its message for one second.</summary>
    public void NotAvailableCoinsBtnClick()
    {
        ShowMessage(ref notAvaliableSequence, NotACoinsRVContent, NotACoinsRVText.GameObject);
    }

    /// <summary>The leaderboard has finished (or a video was declined): interstitial or rate-us, then the ways on.</summary>
    public void ShowNextBtn()
    {
        nextButtonLock = false;
        var level = GameManager.instance!.CurrentLevel;
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        // Levels 10, 20, 30 and so on take the prompt in place of the interstitial. The buttons
        // are laid out straight after the prompt call, without waiting for an answer.
        if (level % 10 == 0)
        {
            Log.Info("#### CompleteLevelScreen:: ShowNextBtn: -> CurrentLevel: " + levelText + " ShowRateUsPopup");
            HalvoManager.Instance.ShowRateUsPopup();
            ShowNextBtnExtend();
            return;
        }

        if (isFirstShownBtns)
        {
            ShowNextBtnExtend();
        }
        else
        {
            // The buttons wait for the callback. isInterShown is assigned only when the call
            // returns, so a callback that runs inside the call still sees false.
            isInterShown = HalvoManager.Instance.ShowInterstitialAd("postLevel", () =>
            {
                ShowNextBtnExtend();
                // ShowNextBtnExtend leaves out its own delayed zoom when isInterShown is true;
                // without this call the no-thanks button would then stay at scale zero.
                ZoomInNoThanksLater();
            });
        }

        Log.Info("#### CompleteLevelScreen:: ShowNextBtn: -> isInterShown: " + (isInterShown ? "True" : "False") + " Level completed: " + levelText);
        isFirstShownBtns = true;
    }

    /// <summary>Shows a gem total in the compact format.</summary>
    public void SetGems(int value) => GemCounter.SetText(UIUtils.ToSI(value));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        nextButtonLock = true;
        NextLevelBtn.Transform.LocalScale = Vector3.Zero;
        CompleteLevelBG.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        CompleteLevelText.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        var gm = GameManager.instance!;
        var level = LevelManager.instance?.CurrentLevel;
        // Without a current level the screen falls back to one star and a score of 0. A count of 2
        // lights the first two stars.
        var stars = level?.FilledStarCount ?? 1;
        FilledStar1.SetActive(true);
        FilledStar2.SetActive(stars > 1);
        FilledStar3.SetActive(stars > 2);

        Score.SetNumber(level?.TotalFillCount ?? 0);
        BestScore.SetNumber(gm.BestScore);
        SetGems(gm.GemCounter);
        CompleteLevelText.SetText(TitlePrefix + gm.CurrentLevel.ToString(CultureInfo.InvariantCulture) + TitleSuffix);

        completeLevelSequence = Tweens.Sequence();
        completeLevelSequence.Insert(0f, ScaleY(CompleteLevelBG.Transform));
        completeLevelSequence.Insert(0f, ScaleY(CompleteLevelText.Transform));
        // Both title tweens start at 0 and last 0.3 s, so the lock opens then, unless ShowNextBtn
        // has opened it earlier.
        completeLevelSequence.OnComplete(() => nextButtonLock = false);

        NextLevelBtn.SetActive(false);
        NoThanksBtn.SetActive(false);
        CoinsRVBtn.SetActive(false);
        NotACoinsRVBtn.SetActive(false);
        AudioManager.instance?.PlayCompleteLevel();
        coinsRVBtnLock = false;
        isInterShown = false;
        isFirstShownBtns = false;

        // Without the subscription below, the video buttons stay hidden and ShowNextBtnExtend
        // takes its plain branch.
        if (ScreenFlags.HasNoRV)
        {
            return;
        }

        CoinsRVBtn.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        NotACoinsRVBtn.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        SubscribePublisherEvents();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        completeLevelSequence?.Kill(true);
        CoinsRVBtnTweener?.Kill();
        NotACoinsRVBtnTweener?.Kill();
        UnsubscribePublisherEvents();
    }

    private static Tween ScaleY(Transform t) =>
        Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale.SetY(y), 1f, 0.3f).SetEase(Ease.OutBack).SetTarget(t);

    /// <inheritdoc />
    protected override void RVCheck(bool isRvReady)
    {
        if (coinsRVBtnLock)
        {
            return;
        }

        if (isRvReady)
        {
            CoinsRVBtn.SetActive(true);
            NotACoinsRVBtn.SetActive(false);
            // Repeated ready reports send one impression, and a not-ready report rearms it.
            // Starting from a clear flag, ready, ready, not ready, ready sends two.
            if (!leaderBoardRVButtonActive)
            {
                leaderBoardRVButtonActive = true;
                GameManager.instance!.SendRVImpression(CoinsLocation);
            }
        }
        else
        {
            leaderBoardRVButtonActive = false;
            CoinsRVBtn.SetActive(false);
            NotACoinsRVBtn.SetActive(true);
        }
    }

    /// <summary>
    /// With the offer used up or videos off, only the next-level button is shown. Otherwise the
    /// video button or its twin zooms in first and the no-thanks button follows.
    /// </summary>
    private void ShowNextBtnExtend()
    {
        if (coinsRVBtnLock || ScreenFlags.HasNoRV)
        {
            CoinsRVBtn.SetActive(false);
            NoThanksBtn.SetActive(false);
            NextLevelBtn.SetActive(true);
            UIEffector.ZoomInElement(NextLevelBtn, 0.5f, Ease.OutBack);
            return;
        }

        NoThanksBtn.SetActive(true);
        NoThanksBtn.Transform.LocalScale = Vector3.Zero;
        NextLevelBtn.SetActive(false);
        if (!isInterShown)
        {
            ZoomInNoThanksLater();
        }

        var ready = HalvoRewardedAds.IsReady();
        var shown = ready ? CoinsRVBtn : NotACoinsRVBtn;
        CoinsRVBtn.SetActive(ready);
        NotACoinsRVBtn.SetActive(!ready);
        UIEffector.ZoomInElement(shown, 0.5f, Ease.OutBack).OnComplete(CoinsRVBtnsAnimation);
    }

    /// <summary>
    /// The zoom tween is placed after the wait, so the button starts growing at 2 s and is full
    /// size at 2.5 s.
    /// </summary>
    private void ZoomInNoThanksLater() =>
        Tweens.Sequence().AppendInterval(2f).Append(UIEffector.ZoomInElement(NoThanksBtn, 0.5f, Ease.OutBack));

    /// <summary>
    /// Pulses both twins although one is hidden, so a swap by RVCheck shows a button that is
    /// already moving. The old pulses are killed first, because overwriting the fields would lose
    /// the only references that can stop them.
    /// </summary>
    private void CoinsRVBtnsAnimation()
    {
        CoinsRVBtnTweener?.Kill();
        NotACoinsRVBtnTweener?.Kill();
        CoinsRVBtnTweener = Pulse(CoinsRVBtn);
        NotACoinsRVBtnTweener = Pulse(NotACoinsRVBtn);
    }

    /// <summary>
    /// The gems land at 1.1 s, the counter then runs for 0.5 s, and at 1.6 s the reward is booked
    /// and the interstitial requested. The level moves on only in that request's callback.
    /// </summary>
    private void NextLevel(bool withCoinsRV)
    {
        nextButtonLock = true;
        coinsRVBtnLock = true;
        NextLevelBtn.SetActive(false);
        NoThanksBtn.SetActive(false);
        CoinsRVBtn.SetActive(false);
        NotACoinsRVBtn.SetActive(false);
        CoinsRVBtnTweener?.Kill();
        NotACoinsRVBtnTweener?.Kill();

        GemAnimation(withCoinsRV);
        var reward = withCoinsRV ? LevelGemsWithVideo : LevelGems;
        var gm = GameManager.instance!;
        Tweens.Sequence().AppendInterval(1.1f).AppendCallback(() =>
        {
            var from = gm.GemCounter;
            var shown = from;
            // Only the displayed number is tweened: with 200 gems and a reward of 50 it counts
            // from 200 to 250, and GemCollect receives the whole reward at the end.
            Tweens.To(() => shown, v => { shown = v; SetGems(v); }, from + reward, 0.5f).OnComplete(() =>
            {
                gm.GemCollect(reward);
                HalvoManager.Instance.ShowInterstitialAd("nextLevel", () =>
                {
                    // The level is advanced first because SaveData is passed the new value.
                    gm.CurrentLevel = GameManager.LevelAfter(gm.CurrentLevel);
                    gm.SaveData(gm.CurrentLevel);
                    gm.Reset();
                });
            });
        });
    }

    private void GemAnimation(bool withCoinsRV)
    {
        // Each icon stands for 2 gems: 75 icons for 150, 25 for 50.
        var n = withCoinsRV ? 75 : 25;
        gems.Clear();
        for (var i = 0; i < n; i++)
        {
            var gem = Pools.Spawn(GemPrefab, Vector3.Zero, Quaternion.Identity, Transform);
            var rect = gem.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(GameRandom.Range(-200f, 200f), GameRandom.Range(-200f, 200f));
            gems.Add(gem);
        }

        // The callbacks keep their own copy, so clearing the gems list for a later shower does not
        // change which gems this one moves and returns.
        var flying = gems.ToArray();
        var flight = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            // Read when the flight starts, at 0.5 s. The 0.6 s flight then ends at 1.1 s, just as
            // NextLevel starts the count.
            var target = GemImage.Transform.Position;
            foreach (var gem in flying)
            {
                gem.Transform.MoveTo(target, 0.6f).SetEase(Ease.OutCubic);
            }
        });
        // Outlasts the 0.6 s flight by 0.1 s, so the gems reach the counter before they go back to
        // the pool.
        flight.AppendInterval(0.7f).AppendCallback(() =>
        {
            foreach (var gem in flying)
            {
                // A gem already returned to the pool by another route is skipped rather than
                // despawned twice.
                if (Pools.IsSpawned(gem))
                {
                    Pools.Despawn(gem);
                }
            }
        });
    }
}

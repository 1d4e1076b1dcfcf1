using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui;

/// <summary>
/// The level is lost: restart it, or skip it for a watched video. While no video is ready a
/// stand-by skip button answers a tap with "not available" for a second.
/// </summary>
public sealed class FailLevelScreen : ScreenBehaviour, IFailLevelScreen
{
    /// <summary>Placement of the skip-level video.</summary>
    public const string SkipLocation = "SkipLevelReward";

    /// <summary>The stand-by button's message.</summary>
    public const string NotAvailableMessage = "not available";

    /// <summary>Restart of the variant without videos.</summary>
    public SceneObject RestartBtnWithoutRV = null!;

    /// <summary>Restart of the normal variant (grows in after 2.3 s).</summary>
    public SceneObject RestartLevelBtn = null!;

    /// <summary>Skip the level for a video.</summary>
    public SceneObject SkipRVBtn = null!;

    /// <summary>Stand-by skip button while no video is ready.</summary>
    public SceneObject NotAvailableSkipRVBtn = null!;

    /// <summary>The stand-by button's label.</summary>
    public Text NotAvailableSkipText = null!;

    /// <summary>The line under the banner; worded on each showing by how close the run came.</summary>
    public Text? Hint;

    private bool resetButtonLock;
    private bool skipRVBtnLock;
    private Sequence? failLevelScreenSequence;
    private Sequence? notAvaliableSequence;
    private Tween? skipLevelBtnTweener;
    private Tween? notAvailableSkipRVBtnTweener;
    private Sequence? restartBtnSequence;
    private bool skipLevelRVButtionActive;

    /// <summary>True while restart taps are ignored.</summary>
    public bool RestartLocked => resetButtonLock;

    /// <summary>True while skip taps are ignored.</summary>
    public bool SkipLocked => skipRVBtnLock;

    /// <summary>Both restart buttons: the same level again.</summary>
    public void OnClickRestartLevel()
    {
        if (resetButtonLock)
        {
            return;
        }

        resetButtonLock = true;
        skipRVBtnLock = true;
        skipLevelBtnTweener?.Kill();
        notAvailableSkipRVBtnTweener?.Kill();
        GameManager.instance!.RestartGame();
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Skip the level for a watched video.</summary>
    public void SkipRVBtnClick()
    {
        if (skipRVBtnLock)
        {
            return;
        }

        resetButtonLock = true;
        skipRVBtnLock = true;
        skipLevelBtnTweener?.Kill();
        notAvailableSkipRVBtnTweener?.Kill();
        AudioManager.instance?.PlayButtonClick();
        GameManager.instance!.SendRVClicked(SkipLocation);
        HalvoRewardedAds.Show(SkipLocation, OnSkipResult);
    }

    /// <summary>The stand-by button: "not available" for one second, then its own label again.</summary>
    public void NotAbailableSkipRVBtnClick()
    {
        ShowMessage(ref notAvaliableSequence, NotAvailableSkipText, NotAvailableMessage);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var level = LevelManager.instance?.CurrentLevel;
        if (Hint != null && level != null)
        {
            Hint.Content = FailHint.For(level.TotalFillCount, level.CompleteAmount);
        }

        resetButtonLock = true;
        skipRVBtnLock = true;
        restartBtnSequence?.Kill();
        var s = Tweens.Sequence();
        failLevelScreenSequence = s;
        RestartLevelBtn.Transform.LocalScale = Vector3.Zero;
        SkipRVBtn.SetActive(false);
        RestartBtnWithoutRV.SetActive(false);

        if (ScreenFlags.HasNoRV)
        {
            RestartBtnWithoutRV.SetActive(true);
            NotAvailableSkipRVBtn.SetActive(false);

            // The only button of this variant grows in with the 0.3 s that keep it locked.
            s.Insert(0f, UIEffector.ZoomInElement(RestartBtnWithoutRV, 0.3f, Ease.OutBack));
            s.OnComplete(() => resetButtonLock = false);
            return;
        }

        s.Insert(0f, UIEffector.ZoomInElement(SkipRVBtn, 0.3f, Ease.OutBack));
        s.OnComplete(OnShown);
        SubscribePublisherEvents();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        failLevelScreenSequence?.Kill(true);
        skipLevelBtnTweener?.Kill();
        notAvailableSkipRVBtnTweener?.Kill();
        UnsubscribePublisherEvents();
    }

    private void OnShown()
    {
        resetButtonLock = false;
        skipRVBtnLock = false;
        skipLevelBtnTweener = Pulse(SkipRVBtn);
        notAvailableSkipRVBtnTweener = Pulse(NotAvailableSkipRVBtn);
        restartBtnSequence = Tweens.Sequence();
        restartBtnSequence.AppendInterval(2f).Append(UIEffector.ZoomInElement(RestartLevelBtn, 0.3f, Ease.OutBack));
    }

    private void OnSkipResult(bool shouldReward)
    {
        var gm = GameManager.instance;
        if (gm == null)
        {
            return;
        }

        if (shouldReward)
        {
            gm.SendRVWatched(SkipLocation);
            gm.CurrentLevel = GameManager.LevelAfter(gm.CurrentLevel);
            gm.SaveData(gm.CurrentLevel);
            gm.Reset();
        }
        else if (GameObject.IsAlive)
        {
            // A declined video shows the screen afresh: locked again, readiness asked again, restart delayed anew.
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void RVCheck(bool isRvReady)
    {
        if (isRvReady)
        {
            SkipRVBtn.SetActive(!ScreenFlags.HasNoRV);
            NotAvailableSkipRVBtn.SetActive(false);
            if (!skipLevelRVButtionActive)
            {
                skipLevelRVButtionActive = true;
                GameManager.instance!.SendRVImpression(SkipLocation);
            }
        }
        else
        {
            skipLevelRVButtionActive = false;
            SkipRVBtn.SetActive(false);
            NotAvailableSkipRVBtn.SetActive(!ScreenFlags.HasNoRV);
        }
    }
}

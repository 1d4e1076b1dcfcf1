using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui;

/// <summary>
/// What every screen of the game does alike, so each screen keeps only its own steps: while shown it
/// listens to the publisher (video readiness into <see cref="RVCheck"/>, the pause-music event into
/// <see cref="HandleGameMusic"/>) and to the keys (<see cref="OnKey"/>); its video offers pulse; a
/// stand-by button answers a tap with a message for a second; an overlay holds the maze still.
/// </summary>
public abstract class ScreenBehaviour : Component
{
    /// <summary>Seconds a stand-by button's message stays before its normal face comes back.</summary>
    public const float MessageSeconds = 1f;

    // Made once, so subscribing on every showing allocates nothing and unsubscribing finds the same delegate.
    private readonly Action<bool> onReadyChanged;
    private readonly Action<bool> onPauseMusic;
    private readonly Action<UiKey> onKey;
    private bool subscribed;
    private bool listening;

    /// <summary>Creates the component.</summary>
    protected ScreenBehaviour()
    {
        onReadyChanged = RVCheck;
        onPauseMusic = HandleGameMusic;
        onKey = OnKey;
    }

    /// <summary>The rewarded video became ready (true) or stopped being ready (false).</summary>
    protected virtual void RVCheck(bool isRvReady)
    {
    }

    /// <summary>A key of the screen's keyboard or gamepad was pressed while the screen listens.</summary>
    protected virtual void OnKey(UiKey key)
    {
    }

    /// <summary>
    /// Subscribes <see cref="RVCheck"/> to the video's ready event and <see cref="HandleGameMusic"/> to
    /// the pause-music event, then calls <see cref="RVCheck"/> with the readiness of now.
    /// </summary>
    protected void SubscribePublisherEvents()
    {
        if (!subscribed)
        {
            HalvoRewardedAds.ReadyEvent += onReadyChanged;
            HalvoCore.PauseGameMusicEvent += onPauseMusic;
            subscribed = true;
        }

        RVCheck(HalvoRewardedAds.IsReady());
    }

    /// <summary>Undoes <see cref="SubscribePublisherEvents"/>; nothing when it did not run.</summary>
    protected void UnsubscribePublisherEvents()
    {
        if (!subscribed)
        {
            return;
        }

        HalvoRewardedAds.ReadyEvent -= onReadyChanged;
        HalvoCore.PauseGameMusicEvent -= onPauseMusic;
        subscribed = false;
    }

    /// <summary>Sends the key presses to <see cref="OnKey"/> until <see cref="StopListeningToKeys"/>.</summary>
    protected void ListenToKeys()
    {
        if (!listening)
        {
            UiEventSystem.KeyPressed += onKey;
            listening = true;
        }
    }

    /// <summary>Undoes <see cref="ListenToKeys"/>.</summary>
    protected void StopListeningToKeys()
    {
        UiEventSystem.KeyPressed -= onKey;
        listening = false;
    }

    /// <summary>The music falls silent while an advertisement plays and comes back after it.</summary>
    protected static void HandleGameMusic(bool pauseMusic)
    {
        var source = AudioManager.instance?.MainSource;
        if (source != null)
        {
            source.Volume = pauseMusic ? 0f : 1f;
        }
    }

    /// <summary>The endless 1 ↔ 1.1 pulse every rewarded-video offer has (the Z scale is kept).</summary>
    protected static Tween Pulse(SceneObject button)
    {
        var t = button.Transform;
        t.LocalScale = new Vector3(1f, 1f, t.LocalScale.Z);
        return t.ScaleTo(new Vector3(1.1f, 1.1f, t.LocalScale.Z), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// A stand-by button whose message is an object of its own: hides <paramref name="content"/> and shows
    /// <paramref name="message"/> for a second. A message still showing from an earlier tap is ended first.
    /// </summary>
    protected static void ShowMessage(ref Sequence? timer, SceneObject content, SceneObject message)
    {
        timer?.Kill(complete: true);
        content.SetActive(false);
        message.SetActive(true);
        timer = Tweens.Sequence().AppendInterval(MessageSeconds).OnComplete(() =>
        {
            content.SetActive(true);
            message.SetActive(false);
        });
    }

    /// <summary>
    /// A stand-by button whose message is written on its label: <paramref name="message"/> for a second,
    /// then the label's own text again. A message still showing from an earlier tap is ended first, so the
    /// text remembered is always the label's own.
    /// </summary>
    protected static void ShowMessage(ref Sequence? timer, Text label, string message)
    {
        timer?.Kill(complete: true);
        var own = label.Content;
        label.SetText(message);
        timer = Tweens.Sequence().AppendInterval(MessageSeconds).OnComplete(() => label.SetText(own));
    }

    /// <summary>Switches the maze's rotation off while an overlay covers it, and on again after.</summary>
    protected static void SetRotationControl(bool on)
    {
        var controller = LevelManager.instance?.CurrentLevel?.Controller;
        if (controller != null && controller.IsAlive)
        {
            controller.Enabled = on;
        }
    }
}

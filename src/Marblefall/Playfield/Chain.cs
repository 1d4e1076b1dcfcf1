using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// A chain lock across a channel: it holds the balls back until <see cref="UnlockNumber"/> of them
/// rest on it at once, then turns its counter green and disappears half a second later.
/// </summary>
public sealed class Chain : Component
{
    private static readonly Color Red = new(1f, 0.4f, 0.4f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>Balls that must be inside the counting volume at once.</summary>
    public int UnlockNumber;

    /// <summary>The counter text.</summary>
    public TextLabel CounterText = null!;

    /// <summary>Background behind the counter.</summary>
    public CounterBG counterBG = null!;

    /// <summary>Balls inside the counting volume right now.</summary>
    public int ChainCount;

    internal bool unlocked;
    internal Tween? colorTween;

    private Action? disappear;

    /// <summary>Whether the lock has opened.</summary>
    public bool Unlocked => unlocked;

    /// <summary>Rewrites the counter and opens the lock once enough balls are inside.</summary>
    public void ChainUpdate()
    {
        var text = CounterTexts.Get(ChainCount, UnlockNumber);
        if (CounterText != null)
        {
            CounterText.Text = text;
        }

        counterBG?.FitText(text);
        if (ChainCount >= UnlockNumber && !unlocked)
        {
            unlocked = true;
            colorTween?.Kill();
            if (CounterText != null)
            {
                CounterText.Color = Green;
            }

            disappear ??= Disappear;
            Tweens.Sequence().AppendInterval(0.5f).OnComplete(disappear);
        }
    }

    /// <inheritdoc/>
    protected override void Start() => ChainUpdate();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (unlocked)
        {
            return;
        }

        if (colorTween != null)
        {
            if (colorTween.IsPlaying && ChainCount == 0)
            {
                colorTween.Kill();
                colorTween = null;
                if (CounterText != null)
                {
                    CounterText.Color = Color.White;
                }
            }

            if (colorTween != null && colorTween.IsPlaying)
            {
                return;
            }
        }

        if (ChainCount > 0 && ChainCount < UnlockNumber)
        {
            colorTween?.Kill();
            ColorRed();
        }
    }

    private void ColorRed()
    {
        if (CounterText == null)
        {
            return;
        }

        var label = CounterText;
        colorTween = Tweens.To(() => label.Color, c => label.Color = c, Red, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private void Disappear() => GameObject.SetActive(false);
}

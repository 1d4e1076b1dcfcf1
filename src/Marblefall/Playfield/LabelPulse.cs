using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// The gates' label pulse: up to 1.25 in 0.075 s, back to 1 in 0.075 s, default easing. Played by
/// hand from the gate's frame update instead of as a tween sequence, because it runs for every ball
/// that passes a gate and must not allocate; it starts on the frame after it was asked for, as a
/// tween would, and reads the label's scale then.
/// </summary>
internal struct LabelPulse
{
    private const float Leg = 0.075f;
    private static readonly Vector3 Big = new(1.25f);

    private Transform? label;
    private Vector3 from;
    private float time;
    private int startFrame;
    private bool started;

    /// <summary>Whether a pulse is running.</summary>
    public readonly bool IsPlaying => label != null;

    /// <summary>Drops a running pulse where it is and starts a new one on <paramref name="target"/>.</summary>
    public void Restart(Transform target)
    {
        label = target;
        time = 0f;
        started = false;
        startFrame = Time.FrameCount;
    }

    /// <summary>Advances a running pulse by the frame time.</summary>
    public void Update(float deltaTime)
    {
        if (label == null || Time.FrameCount == startFrame)
        {
            return;
        }

        if (!started)
        {
            from = label.LocalScale;
            started = true;
        }

        time += deltaTime;
        if (time < Leg)
        {
            label.LocalScale = Vector3.Lerp(from, Big, Easing.Evaluate(Tweens.DefaultEase, time / Leg));
        }
        else if (time < 2f * Leg)
        {
            label.LocalScale = Vector3.Lerp(Big, Vector3.One, Easing.Evaluate(Tweens.DefaultEase, (time - Leg) / Leg));
        }
        else
        {
            label.LocalScale = Vector3.One;
            label = null;
        }
    }
}

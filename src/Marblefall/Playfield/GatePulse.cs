using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>The short grow-and-back pulse of a gate's label, shared by the multiplier and divide gates.</summary>
internal static class GatePulse
{
    private static readonly Vector3 Big = new(1.25f, 1.25f, 1.25f);

    /// <summary>Kills the previous pulse and starts a new one; returns it so the gate can keep it.</summary>
    public static Tween Pulse(Tween? previous, Transform label)
    {
        previous?.Kill();
        return Tweens.Sequence()
            .Append(label.ScaleTo(Big, 0.075f))
            .Append(label.ScaleTo(Vector3.One, 0.075f));
    }
}

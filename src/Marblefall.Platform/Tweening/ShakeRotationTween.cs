using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tweening;

/// <summary>
/// Jiggles a rotation through random offsets around the rotation it had at start: a fixed number of
/// equal steps, each swinging roughly opposite the previous one, the last returning exactly to the
/// unshaken rotation.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;
    private readonly double duration;
    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;

    // Offsets in Euler degrees reached at the end of each step; the last is zero.
    private readonly Vector3[] offsets;
    private Quaternion rest;

    internal ShakeRotationTween(
        Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.duration = Math.Max(duration, 0f);
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        var steps = Math.Max(2, (int)MathF.Floor(vibrato * Math.Max(duration, 0f)));
        offsets = new Vector3[steps];
    }

    internal override double LegDuration => duration;

    private protected override void ReadStart()
    {
        rest = getter();
        var random = Tweens.ShakeRandom;
        var direction = RandomUnit(random);
        var last = offsets.Length - 1;
        for (var i = 0; i < last; i++)
        {
            if (i > 0)
            {
                // Swing back across the rest pose, turned aside by up to the randomness angle.
                direction = Turn(-direction, (float)(((random.NextDouble() * 2) - 1) * randomness), random);
            }

            var fade = fadeOut ? 1f - ((float)i / last) : 1f;
            offsets[i] = direction * strength * fade;
        }

        offsets[last] = Vector3.Zero;
    }

    private protected override void Render(int leg, double legTime) => Apply(Math.Clamp(Progress(leg, legTime), 0f, 1f));

    private protected override void RenderForwardEnd() => setter(rest);

    private protected override void Rewind() => setter(rest);

    private void Apply(float t)
    {
        if (t >= 1f)
        {
            setter(rest);
            return;
        }

        var scaled = t * offsets.Length;
        var step = (int)scaled;
        var from = step == 0 ? Vector3.Zero : offsets[step - 1];
        var offset = Vector3.Lerp(from, offsets[step], scaled - step);
        setter(rest * QuaternionEx.FromEulerDegrees(offset));
    }

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
            var length = v.Length();
            if (length is > 0.01f and <= 1f)
            {
                return v / length;
            }
        }
    }

    // Turns a unit direction by an angle about a random axis at right angles to it.
    private static Vector3 Turn(Vector3 direction, float degrees, Random random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f)
        {
            return direction;
        }

        return Vector3.Transform(direction, QuaternionEx.AngleAxis(degrees, axis));
    }
}

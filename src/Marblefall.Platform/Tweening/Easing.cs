/*
 * Turns a curve name and time progress into eased progress by arithmetic alone, with no stored
 * state, so calls don't affect one another. Evaluate settles both ends first, then picks a
 * formula, leaning on Power, InOutPower and OutBounce for the shared shapes. Each Out curve is its
 * In curve turned about the centre, 1 − In(1 − t), so a change to one needs the matching change in
 * the other.
 */
namespace Marblefall.Platform.Tweening;

/// <summary>Evaluates the named easing curves on progress 0–1 (Back and Elastic leave 0–1 in between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far Back curves overshoot: InBack dips to about −0.1 near t = 0.42, and OutBack
    /// peaks at about 1.1 near t = 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, so one wobble lasts 0.3 of the tween; the 0.75 phase shift is then
    /// a quarter turn.
    /// </summary>
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticStepInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress for time progress <paramref name="t"/> (clamped to 0–1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter because some formulas miss them: InExpo would give 2^−10, about 0.001,
        // at t = 0.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            // Both halves give 0.5 at t = 0.5, where each exponent is 0.
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, (20f * t) - 10f) * 0.5f
                    : (2f - MathF.Pow(2f, (-20f * t) + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) * 0.5f
                    : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) * 0.5f;
            case Ease.InBack: return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
            }

            // The first factor is squared time at double speed; at t = 0.5 the halves give 1 · 0.5
            // and (−1 + 2) · 0.5, so they join.
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut)) * 0.5f
                    : ((Square((2f * t) - 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) * 0.5f;
            case Ease.InElastic:
                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticStep)) + 1f;
            // At t = 0.5 the sine's angle is −1.125 · 80° = −90°, so both halves give 0.5.
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticStepInOut)) * 0.5f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticStepInOut) * 0.5f) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - (2f * t))) * 0.5f
                    : (1f + OutBounce((2f * t) - 1f)) * 0.5f;
            // An undefined enum value eases linearly instead of throwing.
            default: return t;
        }
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// Multiplies n − 1 times, so n must be at least 1; InOutPower relies on n = 1 returning x for
    /// quadratics.
    /// </summary>
    private static float Power(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    // Both halves of an in-out power curve meet at (0.5, 0.5).
    private static float InOutPower(float t, int n) =>
        t < 0.5f
            ? Power(2f, n - 1) * Power(t, n)
            : 1f - (Power((-2f * t) + 2f, n) * 0.5f);

    // Four parabolic arcs, each lower than the one before, ending at 1.
    private static float OutBounce(float t)
    {
        // Since n = d², the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on its lowest point; half a width of 0.5/d adds 0.25 to 0.75, so it
            // meets its neighbours at 1. For t = 0.5 the result is about 0.766.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}

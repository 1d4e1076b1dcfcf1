/*
 * Checks the easing curves by calling Easing.Evaluate directly, with no clock or tween involved.
 * One theory takes the curves family by family and tests them against one another, so it needs no
 * table of values. Another pins single points worked out from the formulas, which catches a family
 * that is consistent in itself but has the wrong shape. The last test covers curves that overshoot
 * their range.
 */
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease, Ease, Ease, bool> Families() => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    // Out is In mirrored; InOut is In squeezed into the first half and Out into the second (Back and
    // Elastic use a stronger overshoot there, so for them only the halves must meet); all three run
    // continuously from 0 to 1. Wrong constants or a swapped branch break one of these.
    [Theory]
    [MemberData(nameof(Families))]
    public void CurvesOfAFamilyAreMirrorsAndJoinUp(Ease @in, Ease @out, Ease inOut, bool squeezed)
    {
        for (var i = 1; i < 20; i++)
        {
            // Runs from 0.05 to 0.95. At i = 10, t is exactly 0.5 and takes the second branch
            // below: 0.5 + Out(0) / 2.
            var t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 3);
            if (squeezed)
            {
                var expected = t < 0.5f ? Easing.Evaluate(@in, 2 * t) / 2 : 0.5f + (Easing.Evaluate(@out, (2 * t) - 1) / 2);
                Assert.Equal(expected, Easing.Evaluate(inOut, t), 2);
            }
        }

        // Samples just before and just after the middle, so both halves of InOut are evaluated and
        // a jump between them shows.
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f - 1e-5f), 2);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f + 1e-5f), 2);

        foreach (var ease in new[] { @in, @out, inOut })
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
        }
    }

    /// <summary>
    /// Some workings: OutSine at a third is sin 30° = 0.5, InExpo at 0.9 is 2^(10 × −0.1) = 0.5,
    /// and OutBounce at 1 / 2.75 is its first touch of the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void KnownPointsOfTheCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackAndElasticLeaveTheRangeInBetween()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}

/*
 * Tests rotation tweens on the Transform of a bare SceneObject: which way a turn goes, how far it
 * has gone halfway, and how a shake moves and settles. Turns use a Linear ease, so half the time
 * means half the angle. Results are compared as angles between quaternions or as wrapped
 * differences, because one orientation can be written with different Euler values. The engine is
 * reset before each test, since tweens run on the shared GameLoop clock.
 */
using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class RotationTweenTests
{
    public RotationTweenTests() => Engine.Reset();

    /// <summary>
    /// Turns a fresh object for half of a 1 s tween and returns its yaw. The value may come back as
    /// any equivalent angle, so callers must compare it modulo 360.
    /// </summary>
    private static float YawAfterHalf(float startYaw, float targetYaw, RotateMode mode)
    {
        var t = new SceneObject("turner").Transform;
        t.EulerAngles = new Vector3(0, startYaw, 0);
        t.RotateTo(new Vector3(0, targetYaw, 0), 1f, mode).SetEase(Ease.Linear);
        Box.Frames(2, 0.25f);
        return t.EulerAngles.Y;
    }

    [Theory]
    [InlineData(0f, 360f, RotateMode.FastBeyond360, 180f)] // a full turn
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 0f)] // two turns: upright again halfway
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 135f)] // the long way, as asked
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f)] // 350 → 10 backwards through 180
    [InlineData(0f, 360f, RotateMode.Fast, 0f)] // already there: no turn at all
    [InlineData(0f, 270f, RotateMode.Fast, 315f)] // the short way is −90
    [InlineData(350f, 10f, RotateMode.Fast, 0f)] // across zero
    public void RotateModesChooseTheirWay(float startYaw, float targetYaw, RotateMode mode, float expectedYaw)
    {
        var yaw = YawAfterHalf(startYaw, targetYaw, mode);
        // Wrapping the difference makes 359.98 and 0 count as 0.02 apart instead of almost a full
        // turn.
        Assert.True(MathF.Abs(QuaternionEx.Wrap180(yaw - expectedYaw)) < 0.05f, $"yaw {yaw}, expected {expectedYaw}");
    }

    [Fact]
    public void FastRotationNeverTurnsMoreThanHalfAWay()
    {
        var t = new SceneObject("turner").Transform;
        var start = QuaternionEx.FromEulerDegrees(20, 30, 40);
        t.Rotation = start;
        var end = QuaternionEx.FromEulerDegrees(-150, 200, 10);
        t.RotateToQuaternion(end, 1f).SetEase(Ease.Linear);
        var total = QuaternionEx.Angle(start, end);
        Box.Frames(2, 0.25f);
        // Constant speed along a single arc puts the midpoint at half the total angle from the
        // start; a detour would give a larger angle here.
        Assert.Equal(total / 2, QuaternionEx.Angle(start, t.Rotation), 1);
        Box.Frames(2, 0.25f);
        Assert.True(QuaternionEx.Angle(end, t.Rotation) < 0.01f);
    }

    // Samples the shake at the end of each of its steps (Linear: equal steps in time).
    [Theory]
    [InlineData(1f, 4, 4)]
    [InlineData(0.025f, 1, 2)] // the bucket's shake: floor(0.025) → at least 2 steps
    [InlineData(0.5f, 3, 2)] // floor(1.5) = 1 → 2
    [InlineData(0.5f, 10, 5)]
    public void ShakeMakesItsStepsFadingAndEndsUnshaken(float duration, int vibrato, int steps)
    {
        var t = new SceneObject("bucket").Transform;
        var rest = QuaternionEx.FromEulerDegrees(10, 20, 0);
        t.LocalRotation = rest;
        const float strength = 6f;
        var done = false;
        t.ShakeRotation(duration, new Vector3(strength), vibrato).OnComplete(() => done = true);
        var angles = new List<float>();
        for (var i = 0; i < steps; i++)
        {
            // One tick per step, so each sample falls on a step's end and the last tick also
            // completes the tween.
            GameLoop.Tick(duration / steps);
            angles.Add(QuaternionEx.Angle(rest, t.LocalRotation));
        }

        // The last step is left out because it returns to rest. With 4 steps the expected offsets
        // are 6, 4 and 2 degrees; with 2 steps just the first, at full strength.
        for (var i = 0; i < steps - 1; i++)
        {
            // Offsets are unit directions times the per-axis strength, faded linearly to zero.
            var expected = strength * (1f - ((float)i / (steps - 1)));
            Assert.InRange(angles[i], expected - 0.3f, expected + 0.3f);
        }

        Assert.True(done);
        // Exact equality on purpose: the shake must restore the stored rest pose, not come close
        // to it.
        Assert.Equal(rest, t.LocalRotation);
    }

    [Fact]
    public void ShakeWithoutRandomnessSwingsStraightBack()
    {
        var t = new SceneObject("bucket").Transform;
        // Four steps in 1 s, so each 0.25 s tick lands on one. Without fading, both swings have
        // the full 5 degrees.
        t.ShakeRotation(1f, 5f, vibrato: 4, randomness: 0f, fadeOut: false);
        GameLoop.Tick(0.25f);
        var first = t.LocalRotation;
        GameLoop.Tick(0.25f);
        var second = t.LocalRotation;
        Assert.Equal(5f, QuaternionEx.Angle(Quaternion.Identity, first), 0);
        Assert.Equal(10f, QuaternionEx.Angle(first, second), 0); // through the rest pose to the other side
    }

    [Fact]
    public void ShakeKilledWithCompletionReturnsToRest()
    {
        var t = new SceneObject("bucket").Transform;
        var rest = QuaternionEx.FromEulerDegrees(0, 45, 0);
        t.LocalRotation = rest;
        var shake = t.ShakeRotation(1f, 20f);
        GameLoop.Tick(0.125f);
        // Confirms that the object is really off its rest pose before the kill; otherwise the
        // equality below would prove nothing.
        Assert.True(QuaternionEx.Angle(rest, t.LocalRotation) > 1f);
        shake.Kill(complete: true);
        Assert.Equal(rest, t.LocalRotation);
        Assert.False(Tweens.IsTweening(t));
    }
}

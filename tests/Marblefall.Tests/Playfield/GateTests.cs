/*
 * Checks divide, subtract and multiply gates on a code-built scene, looking at ball counts, labels
 * and floating numbers. The tests with balls take them from the pool and call EnterVolume by hand,
 * so the balls pass in the order of the calls and not as physics would have it. The level's count
 * changes within that call, while the floating numbers follow as frames run. That is why frames
 * are advanced before a current effect count is read, whereas the target count can be read at
 * once.
 */
using System.Numerics;
using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

public sealed class GateTests : IDisposable
{
    private readonly PlayfieldScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void ADivideGatePassedByFiveBallsRemovesTheSecondAndFourth()
    {
        var gate = s.Divider(new Vector3(-10f, 0f, 0f));
        var balls = s.Balls(5);
        foreach (var ball in balls)
        {
            ball.EnterVolume(gate.GameObject);
        }

        Assert.Equal(new[] { false, true, false, true, false }, balls.Select(b => b.IsDivide).ToArray());
        Assert.Equal(3, s.Level.TotalCount);
        Assert.Equal(5, gate.BallsCounter);

        // The removed balls shrink away and go back to the pool; two floating numbers rise.
        s.Seconds(1.0);
        Assert.Equal(3, s.LiveBalls);
        Assert.Equal(2, gate.divideEffectCurrentCount);
    }

    [Fact]
    public void ASubtractGateOfZeroSwallowsOneBallAndHidesWithoutANumber()
    {
        var gate = s.Subtractor(0, new Vector3(-10f, 0f, 0f));
        s.Frames(1);
        Assert.Equal("-0", gate.ValueText.Text);
        var ball = s.Ball();
        ball.EnterVolume(gate.GameObject);

        Assert.Equal(0, s.LiveBalls);
        Assert.Equal(0, s.Level.TotalCount);
        Assert.False(gate.visual.Enabled);
        Assert.False(gate.collider.Enabled);
        Assert.False(gate.ValueText.Enabled);
        s.Frames(10);
        Assert.Equal(0, gate.subEffectCurrentCount);
    }

    [Fact]
    public void ASubtractGateCountsDownAndStillSwallowsOnceRunOut()
    {
        var gate = s.Subtractor(2, new Vector3(-10f, 0f, 0f));
        s.Frames(1);
        var balls = s.Balls(3);
        balls[0].EnterVolume(gate.GameObject);
        Assert.Equal("-1", gate.ValueText.Text);
        Assert.True(gate.collider.Enabled);
        balls[1].EnterVolume(gate.GameObject);
        Assert.Equal("-0", gate.ValueText.Text);
        // The collider goes off with the last counted ball, yet the third ball can still arrive
        // because the test calls EnterVolume directly.
        Assert.False(gate.collider.Enabled);

        // Same physics step as the last counted ball: swallowed and subtracted, no number owed.
        balls[2].EnterVolume(gate.GameObject);
        Assert.Equal(0, s.Level.TotalCount);
        Assert.Equal(2, gate.subEffectTargetCount);
        s.Frames(10);
        Assert.Equal(2, gate.subEffectCurrentCount);
    }

    /// <summary>
    /// At 1/60 s the rows fit one number for every started fifteen of backlog: 15 gives 1, 16 gives
    /// 2 and 40 gives 3. A zero-length frame releases none, and a one-second frame releases no more
    /// than the 5 still owed.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1f / 60f, 1)]
    [InlineData(0, 16, 1f / 60f, 2)]
    [InlineData(10, 10, 1f / 60f, 0)]
    [InlineData(0, 15, 1f / 60f, 1)]
    [InlineData(0, 40, 1f / 60f, 3)]
    [InlineData(0, 40, 0f, 0)]
    [InlineData(0, 5, 1f, 5)]
    public void FloatingNumbersAreReleasedAtABoundedRate(int current, int target, float dt, int released) =>
        Assert.Equal(released, FloatingNumbers.ToRelease(current, target, dt));

    [Fact]
    public void TheMultiplierLabelPulsesAndSettlesBackAtItsSize()
    {
        var gate = s.Multiplier(1, new Vector3(-10f, 0f, 0f));
        gate.MultiEffect();
        s.Frames(5);
        Assert.True(gate.Text.Transform.LocalScale.X > 1.05f);
        s.Seconds(0.3);
        Assert.Equal(1f, gate.Text.Transform.LocalScale.X, 3);
    }
}

/*
 * Puts balls through gates, maze volumes and spawns in a small playfield scene and checks their
 * counts, speeds, sizes and skin rotation. xUnit builds a new instance for each case, so each one
 * starts with its own scene and disposes it afterwards. Some tests let physics carry a ball into a
 * gate. Others call EnterVolume and LeaveVolume themselves, on volumes set off to the side, so
 * that the moment of contact is exact.
 */
using System.Numerics;
using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

public sealed class BallTests : IDisposable
{
    private readonly PlayfieldScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void AMultiplierOfTwoMakesThreeBallsWhoseCopiesDoNotTriggerItAgain()
    {
        // One ball falls through a x2 gate and then a x1 gate below it: 1 → 3 → 6.
        var top = s.Multiplier(2, new Vector3(0f, 0f, 0f));
        // A gate of n keeps the ball and adds n copies, so even a gate of 1 doubles what reaches
        // it: 3 + 3×1 = 6.
        var below = s.Multiplier(1, new Vector3(0f, -2f, 0f));
        s.Ball(new Vector3(0f, 1f, 0f), gravity: true);
        // A ball that was never in the maze falls at about 10/6 units a second, so 1.2 s takes it
        // from y = 1 to about y = -1, between the two gates.
        s.Seconds(1.2);
        Assert.Equal(3, s.LiveBalls);
        Assert.Equal(3, s.Level.TotalCount);
        for (var i = 0; i < s.LiveBalls; i++)
        {
            // The copies appear inside the gate that made them, so the gate must already be on
            // their ignore list or they would set it off again.
            Assert.Contains(top.GameObject, s.Game.BallsPool.GetSpawned(i).GetComponent<Ball>()!.ignorMultiplicators);
        }

        s.Seconds(2.5);
        Assert.Equal(6, s.LiveBalls);
        Assert.Equal(6, s.Level.TotalCount);
        for (var i = 0; i < s.LiveBalls; i++)
        {
            var list = s.Game.BallsPool.GetSpawned(i).GetComponent<Ball>()!.ignorMultiplicators;
            // The whole list is compared, so each gate must stand in it once and in the order
            // passed, also for the copies made by the second gate.
            Assert.Equal(new[] { top.GameObject, below.GameObject }, list);
        }
    }

    [Fact]
    public void CopiesInheritTheDivideGatesTheirBallHasPassed()
    {
        var divide = s.Divider(new Vector3(-10f, 0f, 0f));
        var multiply = s.Multiplier(1, new Vector3(-20f, 0f, 0f));
        var ball = s.Ball();
        // The gate counts its first ball and lets it live, which puts the gate on the ball's
        // ignore list before any copy is made.
        ball.EnterVolume(divide.GameObject);
        Assert.Equal(1, divide.BallsCounter);
        Assert.False(ball.IsDivide);

        ball.EnterVolume(multiply.GameObject);
        var copy = OtherBall(ball);
        Assert.Contains(divide.GameObject, copy.ignorMultiplicators);
        // Each ball needs a list of its own; with a shared one, a gate passed by one ball would be
        // ignored by the other too.
        Assert.NotSame(ball.ignorMultiplicators, copy.ignorMultiplicators);

        // The copy would be the gate's second ball and be removed, but the gate ignores it.
        copy.EnterVolume(divide.GameObject);
        Assert.Equal(1, divide.BallsCounter);
        Assert.False(copy.IsDivide);
        Assert.Equal(2, s.Level.TotalCount);
    }

    [Fact]
    public void AMultiplierOfZeroMakesNoBallButStillPulses()
    {
        var gate = s.Multiplier(0, new Vector3(-10f, 0f, 0f));
        var ball = s.Ball();
        ball.EnterVolume(gate.GameObject);
        Assert.Equal(1, s.LiveBalls);
        // The pulse belongs to the ball's arrival, not to the making of copies, so it plays even
        // when none are made.
        Assert.True(gate.textSequence.IsPlaying);
    }

    /// <summary>
    /// The cap is 40 for a ball that has left the maze and 10 for one that was never inside, which
    /// gives about 6.67 and 1.67 units a second.
    /// </summary>
    [Theory]
    [InlineData(true, 40f / 6f)]
    [InlineData(false, 10f / 6f)]
    public void ABallOutsideTheMazeFallsAtASteadySixthOfItsCap(bool leftTheMaze, float speed)
    {
        var ball = s.Ball(new Vector3(30f, 30f, 0f), gravity: true);
        var maze = s.Volume(Tags.MazeSpace, new Vector3(-30f, 0f, 0f));
        if (leftTheMaze)
        {
            // Both calls are needed: it is leaving the maze, after having been in it, that moves
            // the ball under BallsOut and raises its cap to 40.
            ball.EnterVolume(maze);
            ball.LeaveVolume(maze);
            Assert.Same(s.Level.BallsOut, ball.Transform.Parent);
            Assert.Equal(40f, ball.FinalMaxSpeed);
        }

        // The start of the fall is left out of the measure. The distance is then taken over one
        // second, so it can be compared with the speed directly.
        s.Seconds(0.2);
        var y0 = ball.Transform.Position.Y;
        s.Seconds(1.0);
        var fell = y0 - ball.Transform.Position.Y;

        // The cap sets the vertical speed before each step; that step's gravity comes on top.
        Assert.InRange(fell, speed - 0.01f, speed + (9.81f * 0.02f) + 0.01f);
    }

    [Fact]
    public void InsideTheMazeGravityActsUnderTheCap()
    {
        var ball = s.Ball(new Vector3(30f, 30f, 0f), gravity: true);
        ball.EnterVolume(s.Volume(Tags.MazeSpace, new Vector3(-30f, 0f, 0f)));
        s.Seconds(0.5);
        // Half a second of free fall gives 9.81 × 0.5 ≈ 4.9, still well under the cap. After two
        // seconds it would be 19.6, so by then the cap must be at work.
        Assert.InRange(-ball.Body.Velocity.Y, 4f, 5.2f);
        s.Seconds(1.5);

        // Capped to 10 before each step; the step's own gravity comes on top.
        Assert.InRange(ball.Body.Velocity.Length(), 9.5f, 10f + (9.81f * 0.02f) + 0.01f);
    }

    [Fact]
    public void ABallBeingDividedIgnoresEveryVolumeAndLeavesThePool()
    {
        var ball = s.Ball();
        ball.Divide();
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        ball.EnterVolume(fill);
        Assert.Equal(0, s.Level.TotalFillCount);
        Assert.Equal(0, s.Level.Bucket.CurrentFillCount);
        // By now the ball has gone back to the pool, with IsDivide cleared so that its next spawn
        // reacts to volumes again.
        s.Seconds(0.9);
        Assert.Equal(0, s.LiveBalls);
        Assert.False(ball.IsDivide);
    }

    [Fact]
    public void EachSpawnDrawsASizeAndResetsTheBall()
    {
        var seen = new HashSet<BallSize>();
        // Forty draws make a missing size very unlikely: with equal odds for the three sizes it
        // would happen about three times in ten million runs.
        for (var i = 0; i < 40; i++)
        {
            var ball = s.Ball();
            seen.Add(ball.Size);
            var scale = ball.Size switch { BallSize.Small => 0.16f, BallSize.Medium => 0.2f, _ => 0.24f };
            Assert.Equal(new Vector3(scale), ball.Transform.LocalScale);
            Assert.Same(s.Level.BallsIn, ball.Transform.Parent);
        }

        Assert.Equal(3, seen.Count);
        Assert.Equal(40, s.Level.TotalCount);
    }

    [Fact]
    public void TheSkinRollsOnlyAboutTheAxisFacingTheCamera()
    {
        // A ball at rest but tumbled: after one physics step its skin is a pure roll about z.
        var ball = s.Ball();
        // The three angles differ so that a mix-up shows: the tilts of 30 and 50 must vanish from
        // the skin while the roll of 70 stays.
        ball.Body.Teleport(ball.Transform.Position, Platform.Scenes.QuaternionEx.FromEulerDegrees(30f, 50f, 70f));
        s.Frames(3);
        var r = ball.skinRotator.Rotation;
        Assert.Equal(0f, r.X, 4);
        Assert.Equal(0f, r.Y, 4);
        Assert.Equal(70f, Platform.Scenes.QuaternionEx.ToEulerDegrees(r).Z, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-120f)]
    [InlineData(179f)]
    public void RollOnlyKeepsTheZEulerAngle(float z)
    {
        var tilted = Platform.Scenes.QuaternionEx.FromEulerDegrees(25f, -40f, z);
        var roll = Ball.RollOnly(tilted);
        var expected = Platform.Scenes.QuaternionEx.ToEulerDegrees(tilted).Z;
        var got = Platform.Scenes.QuaternionEx.ToEulerDegrees(roll);
        // Angles are compared after wrapping, so two that differ by a full turn, such as 181 and
        // -179, count as equal. The case of 179 lies close to that seam.
        Assert.Equal(0f, Platform.Scenes.QuaternionEx.Wrap180(got.X), 2);
        Assert.Equal(0f, Platform.Scenes.QuaternionEx.Wrap180(got.Y), 2);
        Assert.Equal(0f, Platform.Scenes.QuaternionEx.Wrap180(got.Z - expected), 2);
    }

    /// <summary>
    /// Returns the first live ball that is not the given one. That is surely the copy only while
    /// two balls are alive; with no other ball it throws.
    /// </summary>
    private Ball OtherBall(Ball ball)
    {
        for (var i = 0; i < s.LiveBalls; i++)
        {
            var other = s.Game.BallsPool.GetSpawned(i).GetComponent<Ball>()!;
            if (other != ball)
            {
                return other;
            }
        }

        throw new InvalidOperationException("no copy");
    }
}

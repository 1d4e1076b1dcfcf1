using System.Numerics;
using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// A run whose balls are partly lost through destroy volumes ends once none is left in play, as the
/// counts say and with the usual delays, instead of sitting with nothing left to happen.
/// </summary>
public sealed class LostBallsTests : IDisposable
{
    private readonly PlayfieldScene s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(9, 2, true, "missionFailed", 1.6)] // level 1 after a wild first turn: 9 of 11 in, the last one lost
    [InlineData(9, 2, false, "missionFailed", 1.6)] // the lost ones went first; the last one in the bucket ends it
    [InlineData(10, 2, true, "missionCompleted", 2.0)]
    [InlineData(10, 2, false, "missionCompleted", 2.0)]
    [InlineData(0, 3, true, "missionFailed", 1.6)] // every ball lost
    public void TheLastBallLeavingPlayEndsTheRunAsTheCountsSay(int filled, int lost, bool lostLast, string outcome, double delay)
    {
        var level = s.Level;
        level.CompleteAmount = 10;
        level.PerfectAmount = 15;
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        var destroy = s.Volume(Tags.DestroyTrigger, new Vector3(10f, 0f, 0f));
        var balls = s.Balls(filled + lost);
        var toBucket = balls.Take(filled).ToList();
        var toDestroy = balls.Skip(filled).ToList();

        void Lose(IEnumerable<Ball> some)
        {
            foreach (var b in some)
            {
                b.EnterVolume(destroy);
                b.LeaveVolume(destroy);
            }
        }

        void Drop(IEnumerable<Ball> some)
        {
            foreach (var b in some)
            {
                b.EnterVolume(fill);
            }
        }

        // Everything but the last ball: the run goes on while one is still in play.
        if (lostLast)
        {
            Drop(toBucket);
            Lose(toDestroy.Take(lost - 1));
        }
        else
        {
            Lose(toDestroy);
            Drop(toBucket.Take(filled - 1));
        }

        s.Seconds(5);
        Assert.Equal(0, Count("missionFailed") + Count("missionCompleted"));

        if (lostLast)
        {
            Lose(toDestroy.Skip(lost - 1));
        }
        else
        {
            Drop(toBucket.Skip(filled - 1));
        }

        // The counters keep their rules: lost balls stay alive in the total.
        Assert.Equal((filled + lost, filled, lost, 0), (level.TotalCount, level.TotalFillCount, level.LostCount, level.BallsInPlay));
        s.Seconds(delay - 0.1);
        Assert.Equal(0, Count(outcome));
        s.Seconds(0.2);
        Assert.Equal(1, Count(outcome));
        Assert.Equal(0, Count(outcome == "missionFailed" ? "missionCompleted" : "missionFailed"));
        s.Seconds(1.5);
        var screen = outcome == "missionFailed" ? s.Game.failLevelScreen.GameObject : s.Game.completeLevelScreen.GameObject;
        Assert.True(screen.ActiveSelf);
    }

    [Fact]
    public void BallsThatWereCountedOrDividedAreNotLost()
    {
        var level = s.Level;
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        var destroy = s.Volume(Tags.DestroyTrigger, new Vector3(10f, 0f, 0f));
        var balls = s.Balls(3);

        // One reached the bucket, bounced out and fell past it; one is being divided away.
        balls[0].EnterVolume(fill);
        balls[0].LeaveVolume(fill);
        balls[0].LeaveVolume(destroy);
        balls[1].Divide();
        level.TotalCount -= 1;
        balls[1].LeaveVolume(destroy);
        Assert.Equal((0, 1), (level.LostCount, level.BallsInPlay));
        s.Seconds(3);
        Assert.Equal(0, Count("missionFailed"));

        balls[2].LeaveVolume(destroy);
        s.Seconds(1.7);
        Assert.Equal(1, Count("missionFailed"));
    }

    private int Count(string eventName) => s.F.Analytics.Events.Count(e => e.Name == eventName);
}

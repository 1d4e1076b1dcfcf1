/*
 * Checks how a level counts balls, reports star progress and decides its own end. The tests call
 * the level's counting methods through Spawn and Fill instead of dropping balls, then advance the
 * host's clock and count the analytics events. With no balls lost, an end is scheduled when a
 * check finds the fill count level with the total: failure after 1.6 s, completion after 2 s.
 * Spawn therefore comes before Fill, and the number spawned decides whether an end can follow.
 */
using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Tests.Game;

namespace Marblefall.Tests.Playfield;

public sealed class LevelRunTests : IDisposable
{
    private readonly MainSceneFixture f = new MainSceneFixture().Open();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The ranges run from 0 to complete, on to the midpoint, and on to perfect. With 40 and 60 the
    /// midpoint is 50, so 45 gives star 1 at 5/10 and 61 overshoots to 11/10. A boundary value
    /// still belongs to the lower star, as 40 and 50 show. An odd gap rounds the midpoint down: 40
    /// and 61 give 50, leaving a last range of 11, and 40 and 41 leave the middle range empty.
    /// </summary>
    [Theory]
    [InlineData(40, 60, 30, 0, 0.75f)]
    [InlineData(40, 60, 40, 0, 1f)]
    [InlineData(40, 60, 45, 1, 0.5f)]
    [InlineData(40, 60, 50, 1, 1f)]
    [InlineData(40, 60, 55, 2, 0.5f)]
    [InlineData(40, 60, 61, 2, 1.1f)]
    [InlineData(40, 61, 51, 2, 1f / 11f)]
    [InlineData(40, 41, 41, 2, 1f)]
    public void StarProgressFollowsTheThreeRanges(int complete, int perfect, int filled, int star, float progress)
    {
        Assert.Equal(star, Level.StarProgress(complete, perfect, filled, out var p));
        Assert.Equal(progress, p, 5);
    }

    [Fact]
    public void EachFillReportsItsStarAboveTheBucketAndTheCounter()
    {
        var level = f.Level;
        // Spawning 50 for 45 fills keeps balls outstanding, so no end is scheduled while the star
        // reports are read.
        Spawn(level, 50);
        Fill(level, 30);
        var last = f.GameScreen.StarFills[^1];
        Assert.Equal((0, 0.75f), (last.StarIndex, last.Progress));
        var bucket = level.Bucket.Transform.Position;
        Assert.Equal(bucket.Y + 1.4f, last.Start.Y, 5);
        // The start point is spread sideways, so X is checked against a band of half a unit either
        // side of the bucket, while the height is exact.
        Assert.InRange(last.Start.X - bucket.X, -0.5f, 0.5f);
        Assert.Equal("30/40", level.Counter.Text);
        Fill(level, 15);
        Assert.Equal((1, 0.5f), (f.GameScreen.StarFills[^1].StarIndex, f.GameScreen.StarFills[^1].Progress));
        Assert.Equal(45, f.GameScreen.StarFills.Count);
    }

    [Fact]
    public void TheLevelPlacesTheCameraAndStartsTheCounterAtZero()
    {
        var level = f.Level;
        Assert.Equal(level.CamPosition, f.Game.MainCam.Transform.Position);
        Assert.Equal("0/40", level.Counter.Text);
    }

    [Fact]
    public void BallsCountedInAndOutFeedTheBallCounter()
    {
        var level = f.Level;
        Spawn(level, 3);
        Assert.Equal(3, f.GameScreen.ballsCounterTargetValue);
        level.SubtractTotal();
        Assert.Equal((2, 2), (level.TotalCount, f.GameScreen.ballsCounterTargetValue));
    }

    [Fact]
    public void OneShortOfTheCompletionAmountFailsAfterOnePointSixSeconds()
    {
        var level = f.Level;
        Spawn(level, 39);
        Fill(level, 39);
        Assert.False(level.Completed);
        Assert.Equal(0, f.GameScreen.CompleteButtonsShown);
        // The two advances straddle the delay: nothing has fired at 1.5 s, and the event is there
        // at 1.7 s.
        f.Host.AdvanceSeconds(1.5);
        Assert.Equal(0, Count("missionFailed"));
        f.Host.AdvanceSeconds(0.2);
        Assert.Equal(1, Count("missionFailed"));
        Assert.Equal(0, Count("missionCompleted"));
    }

    [Fact]
    public void ReachingTheCompletionAmountShowsTheButtonsOnceAndCompletesAfterTwoSeconds()
    {
        var level = f.Level;
        // The 41st ball is still on its way after 40 fills. The level is completed at once and
        // shows its buttons, but the end waits for that ball, so three seconds pass without the
        // event.
        Spawn(level, 41);
        Fill(level, 40);
        Assert.True(level.Completed);
        Assert.Equal(1, f.GameScreen.CompleteButtonsShown);
        f.Host.AdvanceSeconds(3);
        Assert.Equal(0, Count("missionCompleted"));
        Fill(level, 1);
        Assert.Equal(1, f.GameScreen.CompleteButtonsShown);
        f.Host.AdvanceSeconds(1.9);
        Assert.Equal(0, Count("missionCompleted"));
        f.Host.AdvanceSeconds(0.2);
        Assert.Equal(1, Count("missionCompleted"));
        Assert.True(f.Game.completeLevelScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void AResetCancelsAScheduledEnd()
    {
        var level = f.Level;
        Spawn(level, 2);
        Fill(level, 2);
        f.Host.AdvanceSeconds(1.0);
        f.Game.Reset();
        // The failure was due 0.6 s after the reset; waiting three seconds shows that it was
        // dropped and not merely delayed.
        f.Host.AdvanceSeconds(3);
        Assert.Equal(0, Count("missionFailed"));
        Assert.False(f.Game.failLevelScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABallFallingBackInIsNotCountedAgainButRunsTheChecksAgain()
    {
        var level = f.Level;
        Spawn(level, 2);
        Fill(level, 2);
        // The count stays at 2 of 2, so the repeated check schedules a second failure beside the
        // first. Both fall due within the 1.8 s below, hence two events.
        level.OnFillBucket(filledBefore: true);
        Assert.Equal(2, level.TotalFillCount);
        Assert.Equal("2/40", level.Counter.Text);
        Assert.Equal(3, f.GameScreen.StarFills.Count);
        f.Host.AdvanceSeconds(1.8);
        Assert.Equal(2, Count("missionFailed"));
    }

    [Fact]
    public void AFillWhileBallsAreStillOnTheirWayEndsNothingButAGateRemovalCan()
    {
        var level = f.Level;
        Spawn(level, 3);
        Fill(level, 2);
        level.StageCheck();
        f.Host.AdvanceSeconds(2);
        Assert.Equal(0, Count("missionFailed"));
        // Lowering the total from 3 to 2 makes it equal to the fills. The change alone ends
        // nothing here; the StageCheck after it finds the counts level and starts the failure
        // delay.
        level.TotalCount -= 1;
        level.StageCheck();
        f.Host.AdvanceSeconds(1.7);
        Assert.Equal(1, Count("missionFailed"));
    }

    /// <summary>
    /// The rows fit a width of 1.2 for up to four characters plus 0.25 for each one beyond: "12/40"
    /// has five and gives 1.45, "100/120" has seven and gives 1.95.
    /// </summary>
    [Theory]
    [InlineData("0/40", 1.2f)]
    [InlineData("5/10", 1.2f)]
    [InlineData("12/40", 1.45f)]
    [InlineData("100/120", 1.95f)]
    public void TheCounterBackgroundStretchesWithTheTextAndItsCapsTouchTheEnds(string text, float scale)
    {
        var level = f.Level;
        var parts = text.Split('/');
        level.CompleteAmount = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Spawn(level, 200);
        Fill(level, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
        // With nothing to fill, the loop in Fill makes no call. A ball reported as filled before
        // runs the fill handling while the count stays at zero.
        if (parts[0] == "0")
        {
            level.OnFillBucket(filledBefore: true);
        }

        Assert.Equal(text, level.Counter.Text);
        var bg = level.counterBG;
        Assert.Equal(scale, bg.Body.LocalScale.X, 5);
        Assert.Equal(1f, bg.Body.LocalScale.Y);
        // The body is 120 pixels wide at scale 1, with 100 pixels to the unit. At scale 1.2 half
        // of it is 72, so the left cap sits at -0.92 and the right one, whose offset is 10 pixels
        // larger, at 1.02.
        Assert.Equal(-((120f * scale * 0.5f) + 20f) / 100f, bg.Left.LocalPosition.X, 5);
        Assert.Equal(((120f * scale * 0.5f) + 30f) / 100f, bg.Right.LocalPosition.X, 5);
        Assert.Equal(new Vector2(0.3f, -0.01f), new Vector2(bg.Right.LocalPosition.Y, bg.Right.LocalPosition.Z));
    }

    private static void Spawn(Level level, int n)
    {
        for (var i = 0; i < n; i++)
        {
            level.AddTotal();
        }
    }

    private static void Fill(Level level, int n)
    {
        for (var i = 0; i < n; i++)
        {
            level.OnFillBucket(filledBefore: false);
        }
    }

    private int Count(string eventName) => f.Analytics.Events.Count(e => e.Name == eventName);
}

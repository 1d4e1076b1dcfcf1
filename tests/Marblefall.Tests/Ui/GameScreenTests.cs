/*
 * Exercises the play screen through the fixture's running game: the restart and complete buttons,
 * the ball counter, the star effects and the level text. Tests start play, step simulated time and
 * then read the screen, the level's star count or the analytics events. Several results depend on
 * how much time has passed, because button locks, the star rate limit and the star flights all run
 * on the clock.
 */
using Marblefall.Game;
using Marblefall.Platform.Scenes;

namespace Marblefall.Tests.Ui;

public sealed class GameScreenTests : IDisposable
{
    private readonly ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Restart_is_ignored_for_half_a_second_then_reports_one_failed_mission_and_rebuilds()
    {
        f.AddBalls(5);
        Assert.True(f.Tap(f.Main.GameObject.FindInChildren("StartPlayBtn")!));
        f.Host.RunUntil(() => f.Play.GameObject.ActiveSelf, 60);
        Assert.True(f.Play.RestartLocked);

        // The tap lands on the button, so Tap returns true, but the handler drops it while the
        // lock holds; the screen and the events show that.
        f.Seconds(0.2);
        Assert.True(f.Tap(f.Play.RestartBtn));
        Assert.True(f.Play.GameObject.ActiveSelf);
        Assert.Empty(f.Events("missionFailed"));

        // 0.2 + 0.35 = 0.55 s, just past the half-second lock.
        f.Seconds(0.35);
        Assert.False(f.Play.RestartLocked);
        Assert.True(f.Tap(f.Play.RestartBtn));
        Assert.Single(f.Events("missionFailed"));
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.False(f.Game.GameStarted);
        Assert.True(f.Game.gameRestarted);
    }

    [Fact]
    public void A_second_tap_after_an_accepted_one_is_ignored()
    {
        f.AddBalls(5);
        f.StartPlay();
        f.Seconds(0.5);
        f.Play.ShowCompleteLevelBtns();
        f.Seconds(0.6);
        f.Play.OnClickComplete();
        // No frame passes between these calls, so only the lock set by the first can drop the
        // others. Without it one run could be reported as completed twice, or as completed and
        // failed.
        f.Play.OnClickComplete();
        f.Play.OnClickRestart();
        Assert.Single(f.Events("missionCompleted"));
        Assert.Empty(f.Events("missionFailed"));
    }

    [Fact]
    public void The_counter_counts_up_to_the_balls_in_play_and_never_down()
    {
        f.AddBalls(60);
        f.StartPlay();
        var seen = new List<int>();
        // The cap of 120 frames ends the loop if the counter stalls, and the assert after it then
        // fails instead of the test hanging.
        for (var i = 0; i < 120 && f.Play.BallsCounterCurrentValue < 60; i++)
        {
            f.Host.Advance();
            seen.Add(f.Play.BallsCounterCurrentValue);
        }

        Assert.Equal(60, f.Play.BallsCounterCurrentValue);
        Assert.Equal("60", f.Play.BallsCounterText.Content);
        // Compares each frame with the next. A pair ending on 60 is let through, so the final
        // value need not be a rise.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First || p.Second == 60), "the counter must rise every frame until it reaches the target");

        // A target below the shown value must leave the text alone.
        f.Play.ballsCounterTargetValue = 20;
        f.Seconds(0.5);
        Assert.Equal("60", f.Play.BallsCounterText.Content);
    }

    [Fact]
    public void Star_effects_are_rate_limited_except_the_one_that_fills_a_star()
    {
        f.AddBalls(5);
        f.StartPlay();
        f.Play.ShowCompleteLevelBtns();
        f.Seconds(0.1);
        var bucket = f.Level.Bucket.Transform.Position;

        f.Play.FillStarEffect(1, 0.5f, bucket);
        var afterFirst = f.Play.Stars.ChildCount;
        // No time has passed since the first effect, so this one is dropped and adds no child. The
        // next call also comes at once but carries a full 1, which gets past the limit.
        f.Play.FillStarEffect(1, 0.6f, bucket);
        Assert.Equal(afterFirst, f.Play.Stars.ChildCount);
        f.Play.FillStarEffect(1, 1f, bucket);
        Assert.Equal(afterFirst + 1, f.Play.Stars.ChildCount);

        // Index 0 is dropped too while the timer is short; later it only sets the first outline's fill
        // and leaves the timer running, so the next effect may fly at once.
        f.Play.FillStarEffect(0, 0.3f, bucket);
        Assert.Equal(1f, f.Play.UnfilledStar1.FillAmount);
        f.Seconds(0.1);
        f.Play.FillStarEffect(0, 0.3f, bucket);
        Assert.Equal(0.3f, f.Play.UnfilledStar1.FillAmount);
        Assert.Equal(afterFirst + 1, f.Play.Stars.ChildCount);
        f.Play.FillStarEffect(2, 0.2f, bucket);
        Assert.Equal(afterFirst + 2, f.Play.Stars.ChildCount);

        // The star fills when its flying star arrives (1.6 s), and the level learns its star count then.
        Assert.Equal(0f, f.Play.FilledStar2.FillAmount);
        f.Seconds(1.7);
        Assert.Equal(1f, f.Play.FilledStar2.FillAmount);
        // Index 1 reaching a full 1 makes the count two; the 0.2 that landed on index 2 does not
        // add a third.
        Assert.Equal(2, f.Level.FilledStarCount);
    }

    [Fact]
    public void Flying_stars_are_reused_and_each_flight_climbs_to_its_star_and_fills_it()
    {
        f.AddBalls(5);
        f.StartPlay();
        f.Play.ShowCompleteLevelBtns();
        f.Seconds(0.1);
        var bucket = f.Level.Bucket.Transform.Position;
        var target = f.Play.UnfilledStar3.Transform.Position;

        // Three rounds: the later ones fly the stars the first one landed, so their kept tweens play again.
        foreach (var progress in new[] { 0.25f, 0.5f, 1f })
        {
            f.Play.FillStarEffect(2, progress, bucket);
            var star = LastFlyingStar();
            var startY = star.Position.Y;
            // Halfway through the 1.6 s flight the star must be at least one unit away from both
            // ends, and the fill must not have changed yet. The 0.9 s below bring the total to
            // 1.7, after landing.
            f.Seconds(0.8);
            Assert.InRange(star.Position.Y, Math.Min(startY, target.Y) + 1f, Math.Max(startY, target.Y) - 1f);
            Assert.NotEqual(progress, f.Play.FilledStar3.FillAmount);
            f.Seconds(0.9);
            Assert.Equal(progress, f.Play.FilledStar3.FillAmount);
        }

        Assert.Equal(3, f.Level.FilledStarCount);
    }

    /// <summary>
    /// Landed stars stay in the container as inactive children for reuse, so only active ones
    /// count. The result is unambiguous while a single star is in flight, and having none is an
    /// error in the test.
    /// </summary>
    private Transform LastFlyingStar()
    {
        var stars = f.Play.Stars;
        Transform? last = null;
        for (var i = 0; i < stars.ChildCount; i++)
        {
            var child = stars.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                last = child;
            }
        }

        return last ?? throw new InvalidOperationException("no star is flying");
    }

    [Fact]
    public void The_level_text_is_six_spaces_and_the_number()
    {
        f.Game.CurrentLevel = 12;
        f.StartPlay();
        Assert.Equal("      12", f.Play.LevelText.Content);
        // Read through the static instance, which must agree with the fixture's own game manager.
        Assert.Equal(12, GameManager.instance!.CurrentLevel);
    }
}

/*
 * Runs the failed-level screen in simulated time, checking its tap lock, its rewarded skip and the
 * layout without videos. Each test calls Lose to bring the screen up, then steps the clock past or
 * short of a delay before it taps. The delays are counted from the moment Lose returns, so the
 * waits inside a test add up.
 */
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class FailLevelScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test without videos puts another fixture here; Dispose then
    /// releases whichever one is current.
    /// </summary>
    private ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Taps_in_the_first_three_tenths_are_ignored_and_restart_grows_in_after_two_point_three()
    {
        f.Ads.SetReady(true);
        Lose();
        f.Seconds(0.1);
        // The handlers are called directly, so it is their own lock that is tested and not whether
        // the buttons can be tapped.
        f.Fail.SkipRVBtnClick();
        f.Fail.OnClickRestartLevel();
        Assert.Empty(f.Ads.Videos);
        Assert.True(f.Fail.GameObject.ActiveSelf);

        // 0.1 + 0.3 = 0.4 s is past the 0.3 s lock but short of the 2.3 s restart delay; the next
        // 2.1 s make 2.5.
        f.Seconds(0.3);
        Assert.False(f.Fail.RestartLocked);
        Assert.False(UiTapping.CanTap(Button(f.Fail.RestartLevelBtn)));
        f.Seconds(2.1);
        Assert.True(UiTapping.CanTap(Button(f.Fail.RestartLevelBtn)));
        Assert.True(f.Tap(f.Fail.RestartLevelBtn));
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.Equal(1, f.Game.CurrentLevel);
        Assert.Single(f.Events("missionFailed")); // the failure itself; this restart sends none of its own
    }

    [Fact]
    public void A_rewarded_skip_saves_and_builds_the_next_level_and_a_declined_one_shows_the_screen_afresh()
    {
        f.Ads.SetReady(true);
        Lose();
        f.Seconds(0.4);
        Assert.True(f.Tap(f.Fail.SkipRVBtn));
        f.Ads.Finish(reward: false);
        // Declining starts the screen over, lock and hidden restart included, so the second skip
        // has to wait 0.4 s again.
        Assert.True(f.Fail.SkipLocked);
        Assert.Equal(0f, f.Fail.RestartLevelBtn.Transform.LocalScale.X);
        f.Seconds(0.4);
        Assert.True(f.Tap(f.Fail.SkipRVBtn));
        f.Ads.Finish(reward: true);
        Assert.Equal(2, f.Game.CurrentLevel);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.False(f.Fail.GameObject.ActiveSelf);
        Assert.Single(f.Events("rvWatched"));
    }

    [Fact]
    public void Two_stand_by_taps_show_not_available_for_a_second_after_the_second_and_restore_the_label()
    {
        Lose();
        f.Seconds(0.4);
        var label = f.Fail.NotAvailableSkipText;
        var own = label.Content;
        Assert.True(f.Tap(f.Fail.NotAvailableSkipRVBtn));
        Assert.Equal(FailLevelScreen.NotAvailableMessage, label.Content);
        f.Seconds(0.5);
        Assert.True(f.Tap(f.Fail.NotAvailableSkipRVBtn));
        // This is 1.2 s after the first tap but 0.7 s after the second, so the message survives
        // only if the second tap restarted its second.
        f.Seconds(0.7);
        Assert.Equal(FailLevelScreen.NotAvailableMessage, label.Content);
        f.Seconds(0.4);
        Assert.Equal(own, label.Content);
    }

    [Fact]
    public void Impressions_follow_periods_of_availability_and_the_twins_swap_without_a_lock()
    {
        Lose();
        Assert.True(f.Fail.NotAvailableSkipRVBtn.ActiveSelf);
        f.Ads.SetReady(true);
        Assert.True(f.Fail.SkipRVBtn.ActiveSelf);
        // Going unavailable ends the first period, so the next SetReady(true) counts as a second
        // impression.
        f.Ads.SetReady(false);
        f.Ads.SetReady(true);
        Assert.Equal(2, f.Impressions(FailLevelScreen.SkipLocation));
    }

    [Fact]
    public void Without_videos_only_the_plain_restart_shows_and_takes_taps_from_three_tenths()
    {
        f.Dispose();
        f = new ScreensFixture(hasNoRV: true).Open();
        Lose();
        Assert.True(f.Fail.RestartBtnWithoutRV.ActiveSelf);
        Assert.False(f.Fail.SkipRVBtn.ActiveSelf);
        Assert.False(f.Fail.NotAvailableSkipRVBtn.ActiveSelf);
        f.Fail.OnClickRestartLevel();
        Assert.True(f.Fail.GameObject.ActiveSelf);
        f.Seconds(0.35);
        Assert.True(f.Tap(f.Fail.RestartBtnWithoutRV));
        Assert.True(f.Main.GameObject.ActiveSelf);
        // Well past the 2.3 s at which the other restart button would have grown in; here it must
        // stay at scale zero.
        f.Seconds(3);
        Assert.Equal(0f, f.Fail.RestartLevelBtn.Transform.LocalScale.X);
    }

    private static Marblefall.Platform.Ui.Button Button(Marblefall.Platform.Scenes.SceneObject o) => o.GetComponent<Marblefall.Platform.Ui.Button>()!;

    /// <summary>
    /// Failing does not show the screen at once, so this waits a second and one more frame before
    /// checking that it is up.
    /// </summary>
    private void Lose()
    {
        f.AddBalls(5);
        f.StartPlay();
        f.Game.FailLevel();
        f.Seconds(1.0);
        f.Host.Advance();
        Assert.True(f.Fail.GameObject.ActiveSelf);
    }
}

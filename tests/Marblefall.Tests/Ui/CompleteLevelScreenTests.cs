/*
 * Plays the end-of-level screen through a ScreensFixture and checks what it shows, grants, saves
 * and requests from the ads. Most tests win a level with WinLevel, then move time on with Seconds
 * and steer the ads by hand: ready or not, closed, finished with or without a reward. The checks
 * between the waits pin down the screen's timing, so the durations matter as much as the order of
 * calls.
 */
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class CompleteLevelScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with its own opened fixture
    /// and disposes it afterwards.
    /// </summary>
    private readonly ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Two_quick_no_thanks_taps_grant_fifty_gems_once_and_build_the_next_level()
    {
        WinLevel(balls: 40);
        // RunUntil keeps trying the tap until it succeeds, so the successful try is itself the
        // first of the two taps.
        Assert.True(f.Host.RunUntil(() => f.Tap(f.Complete.NoThanksBtn), 60 * 10), "no-thanks never became tappable");
        Assert.False(f.Tap(f.Complete.NoThanksBtn)); // hidden by the first tap
        f.Complete.OnClickNextLevel(); // and the lock holds even for a direct call
        f.Seconds(2.0);

        // A second grant would make this 100, and a second advance would make the level 3.
        Assert.Equal(50, f.Game.GemCounter);
        Assert.Equal(2, f.Game.CurrentLevel);
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.False(f.Complete.GameObject.ActiveSelf);
        Assert.Equal(new[] { "postLevel", "nextLevel" }, f.Ads.Interstitials);
        // The stored values are checked apart from the live ones above, so progress that was never
        // saved fails here.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(50, Prefs.GetInt(PrefKeys.GemCounter));
    }

    [Fact]
    public void The_offer_comes_first_and_no_thanks_two_seconds_later_after_the_interstitial_closes()
    {
        // Set before the win, because the post-level interstitial is requested as part of it.
        f.Ads.ShowInterstitials = true;
        f.Ads.SetReady(true);
        WinLevel(balls: 40);
        Assert.True(f.Complete.CoinsRVBtn.ActiveSelf); // visible from the first frame, while the board plays
        f.Seconds(2.6);
        Assert.Equal(new[] { "postLevel" }, f.Ads.Interstitials);
        // 2.6 seconds have passed, more than the button's two-second delay, yet it stays hidden
        // while the interstitial is open.
        Assert.False(f.Complete.NoThanksBtn.ActiveSelf);

        f.Ads.CloseInterstitial();
        f.Seconds(1.0);
        Assert.True(UiTapping.CanTap(f.Complete.CoinsRVBtn.GetComponent<Marblefall.Platform.Ui.Button>()!));
        Assert.True(f.Complete.NoThanksBtn.ActiveSelf);
        // One second after the close the button is active but scaled to zero, so it cannot be seen
        // yet; at 2.6 seconds it has full size.
        Assert.Equal(0f, f.Complete.NoThanksBtn.Transform.LocalScale.X);
        f.Seconds(1.6);
        Assert.Equal(1f, f.Complete.NoThanksBtn.Transform.LocalScale.X);
    }

    [Fact]
    public void A_watched_video_grants_150_gems_and_a_declined_one_leaves_only_next_level_worth_50()
    {
        f.Ads.SetReady(true);
        WinLevel(balls: 40);
        f.Seconds(3.5);
        Assert.True(f.Tap(f.Complete.CoinsRVBtn));
        Assert.Equal(new[] { "MultiplyCoins" }, f.Ads.Videos);
        Assert.False(f.Complete.NoThanksBtn.ActiveSelf);
        // Ending the video without a reward leads to the next-level button, worth the plain 50
        // gems.
        f.Ads.Finish(reward: false);
        f.Seconds(0.6);
        Assert.True(f.Complete.NextLevelBtn.ActiveSelf);
        Assert.False(f.Complete.CoinsRVBtn.ActiveSelf);
        Assert.Equal(new[] { "postLevel" }, f.Ads.Interstitials); // no second post-level request
        Assert.True(f.Tap(f.Complete.NextLevelBtn));
        f.Seconds(2);
        Assert.Equal(50, f.Game.GemCounter);

        // The second round carries on in the same game, with 50 gems at level 2.
        WinLevel(balls: 40);
        f.Ads.SetReady(true);
        f.Seconds(3.5);
        Assert.True(f.Tap(f.Complete.CoinsRVBtn));
        f.Ads.Finish(reward: true);
        f.Seconds(0.6);
        Assert.Equal(50, f.Game.GemCounter); // the gems land only after the count-up
        f.Seconds(1.5);
        // 50 from the first round plus 150 for the video.
        Assert.Equal(200, f.Game.GemCounter);
        Assert.Equal(3, f.Game.CurrentLevel);
        // Two videos were opened, but only the rewarded one may report rvWatched.
        Assert.Single(f.Events("rvWatched"), e => (string)e["location"]! == "MultiplyCoins");
    }

    [Fact]
    public void Ready_not_ready_ready_reports_two_impressions_and_the_twin_swaps_in()
    {
        WinLevel(balls: 40);
        Assert.True(f.Complete.NotACoinsRVBtn.ActiveSelf);
        f.Ads.SetReady(true);
        Assert.True(f.Complete.CoinsRVBtn.ActiveSelf);
        Assert.False(f.Complete.NotACoinsRVBtn.ActiveSelf);
        f.Ads.SetReady(false);
        f.Ads.SetReady(true);
        // One impression for each change to ready; the change to not ready adds none.
        Assert.Equal(2, f.Impressions("MultiplyCoins"));
        // IsType wants a boxed int exactly, so a bool or a long would fail even with an equal
        // meaning.
        Assert.All(f.Events("rvImpression"), e => Assert.Equal(1, Assert.IsType<int>(e["adReady"])));
    }

    [Fact]
    public void The_stand_by_message_shows_for_a_second_after_the_last_tap()
    {
        WinLevel(balls: 40);
        f.Seconds(3.5);
        var text = f.Complete.NotACoinsRVText.GameObject;
        Assert.True(f.Tap(f.Complete.NotACoinsRVBtn));
        Assert.True(text.ActiveSelf);
        f.Seconds(0.6);
        Assert.True(f.Tap(f.Complete.NotACoinsRVBtn));
        f.Seconds(0.6);
        // 1.2 seconds after the first tap but 0.6 after the second: the message is still up only
        // if the second tap restarted its second. At 1.1 after the second tap it is gone.
        Assert.True(text.ActiveSelf);
        Assert.False(f.Complete.NotACoinsRVContent.ActiveSelf);
        f.Seconds(0.5);
        Assert.False(text.ActiveSelf);
        Assert.True(f.Complete.NotACoinsRVContent.ActiveSelf);
    }

    [Fact]
    public void Every_tenth_level_asks_for_the_rating_instead_of_the_interstitial()
    {
        // Set before the win, since the choice between rating and interstitial is made for the
        // level being completed.
        f.Game.CurrentLevel = 10;
        var rateUs = 0;
        HalvoRateUs(() => rateUs++);
        WinLevel(balls: 40);
        f.Seconds(3);
        Assert.Equal(1, rateUs);
        Assert.Empty(f.Ads.Interstitials);
        Assert.True(f.Complete.NoThanksBtn.ActiveSelf);
    }

    /// <summary>
    /// The count of 5 shows that more than three filled stars light the same three.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(5, true, true, true)]
    public void Stars_follow_the_level_star_count(int filledStars, bool first, bool second, bool third)
    {
        f.AddBalls(40);
        f.StartPlay();
        // WinLevel cannot be used here: the star count has to be set between the start of play and
        // CompleteLevel. The checks then follow with no further frame.
        f.Level.FilledStarCount = filledStars;
        f.Game.CompleteLevel();
        Assert.Equal((first, second, third), (f.Complete.FilledStar1.ActiveSelf, f.Complete.FilledStar2.ActiveSelf, f.Complete.FilledStar3.ActiveSelf));
        Assert.Equal("      1\n COMPLETE", f.Complete.CompleteLevelText.Content);
    }

    private static void HalvoRateUs(Action onRequest) => Marblefall.Services.HalvoManager.RateUsRequested += onRequest;

    private void WinLevel(int balls)
    {
        f.AddBalls(balls);
        f.StartPlay();
        f.Seconds(0.5);
        f.Game.CompleteLevel();
        // One more frame after completion, so tests look at the screen after it has had an update.
        f.Host.Advance();
    }
}

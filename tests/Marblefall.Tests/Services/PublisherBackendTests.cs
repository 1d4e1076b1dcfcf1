/*
 * Exercises the offline and simulated advertisement backends behind HalvoManager, with time moved
 * on by a headless host in frames of 0.1 s instead of real waiting. The host field is set before
 * the constructor body subscribes to the static events, and each test chooses its backend before
 * it asks for an advertisement. The two lists keep every pause and readiness value in order of
 * arrival, so comparing a whole list checks both the sequence and that nothing was raised twice.
 */
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Tests.Services;

public sealed class PublisherBackendTests
{
    private readonly HeadlessHost host = new() { FrameSeconds = 0.1f };
    private readonly List<bool> pauses = new();
    private readonly List<bool> readiness = new();

    public PublisherBackendTests()
    {
        HalvoCore.PauseGameMusicEvent += pauses.Add;
        HalvoRewardedAds.ReadyEvent += readiness.Add;
    }

    [Fact]
    public void OfflineRunsTheContinuationBeforeReturningFalse()
    {
        HalvoManager.UseBackend(AdsMode.Offline);
        // Both the continuation and the line after the call write here, so the order shows that
        // the continuation ran inside the call and not on a later frame.
        var order = new List<string>();
        var shown = HalvoManager.Instance.ShowInterstitialAd("postLevel", () => order.Add("continue"));
        order.Add("returned");
        Assert.False(shown);
        Assert.Equal(new[] { "continue", "returned" }, order);
        Assert.Empty(pauses);
    }

    [Fact]
    public void OfflineNeverHasAVideoAndAnswersARequestWithFalseAtOnce()
    {
        HalvoManager.UseBackend(AdsMode.Offline);
        // Gives a late readiness event time to turn up before the list is checked for being empty.
        host.AdvanceSeconds(20);
        Assert.False(HalvoRewardedAds.IsReady());
        Assert.Empty(readiness);
        var results = new List<bool>();
        HalvoRewardedAds.Show("BallBuffReward", results.Add);
        Assert.Equal(new[] { false }, results);
        Assert.False(HalvoManager.Instance.ShouldShowPrivacySettings());
    }

    [Fact]
    public void OfflineReportsRemoteConfigurationOnTheNextFrame()
    {
        HalvoManager.UseBackend(AdsMode.Offline);
        var heard = new List<bool>();
        RemoteConfigHelper.OnRemoteReady += heard.Add;
        host.Advance();
        // The first frame brings the event; five more show that it isn't raised again.
        host.Advance(5);
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void SimulatedInterstitialSilencesTheGameAndContinuesOnceWhenItCloses()
    {
        HalvoManager.UseBackend(AdsMode.Simulated);
        var continued = 0;
        Assert.True(HalvoManager.Instance.ShowInterstitialAd("nextLevel", () => continued++));
        Assert.Equal(0, continued);
        Assert.Equal(new[] { true }, pauses);
        var ad = SimulatedAdView.Current!;
        // Closing is refused until the advertisement's time is up, and a refused Close doesn't run
        // the continuation.
        Assert.False(ad.Close());
        // No presenter is set here, so the advertisement closes by itself when its time is up. The
        // extra 0.2 s is two frames of margin for rounding in the summed frame times.
        host.AdvanceSeconds(SimulatedPublisherBackend.InterstitialSeconds + 0.2);
        Assert.Equal(1, continued);
        Assert.Equal(new[] { true, false }, pauses);
        Assert.Null(SimulatedAdView.Current);
        host.AdvanceSeconds(5);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void SimulatedVideoIsReadyAfterAFewSecondsAndAgainAfterEachUse()
    {
        HalvoManager.UseBackend(AdsMode.Simulated);
        Assert.False(HalvoRewardedAds.IsReady());
        host.AdvanceSeconds(SimulatedPublisherBackend.RewardedReloadSeconds + 0.2);
        Assert.True(HalvoRewardedAds.IsReady());
        Assert.Equal(new[] { true }, readiness);

        var results = new List<bool>();
        HalvoRewardedAds.Show("MultiplyCoins", results.Add);
        // Showing a video uses it up at once: readiness falls as it starts, not when it ends.
        Assert.False(HalvoRewardedAds.IsReady());
        Assert.Equal(new[] { true, false }, readiness);
        host.AdvanceSeconds(SimulatedPublisherBackend.RewardedSeconds + 0.2);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(new[] { true, false }, pauses);

        host.AdvanceSeconds(SimulatedPublisherBackend.RewardedReloadSeconds + 0.2);
        Assert.True(HalvoRewardedAds.IsReady());
        Assert.Equal(new[] { true, false, true }, readiness);
    }

    [Fact]
    public void ASimulatedVideoClosedEarlyGivesNoRewardAndAnswersOnce()
    {
        HalvoManager.UseBackend(AdsMode.Simulated);
        // A presenter that does nothing stands in for an overlay and leaves the closing to the
        // test.
        SimulatedAdView.Presenter = _ => { };
        host.AdvanceSeconds(SimulatedPublisherBackend.RewardedReloadSeconds + 0.2);
        var results = new List<bool>();
        HalvoRewardedAds.Show("SkipLevelReward", results.Add);
        // Asked for while the first video is still playing, this one is answered false at once.
        // The first stays pending, so there is one answer now and a second only after Close.
        HalvoRewardedAds.Show("SkipLevelReward", results.Add);
        Assert.Equal(new[] { false }, results);
        host.Advance(3);
        // Unlike an interstitial, a video can be closed early, here after 0.3 s, at the price of
        // the reward. The single pair of pauses shows that the refused request never silenced the
        // game.
        Assert.True(SimulatedAdView.Current!.Close());
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(new[] { true, false }, pauses);
    }

    [Fact]
    public void WithAnOverlayTheAdvertisementWaitsForItsCloseButton()
    {
        HalvoManager.UseBackend(AdsMode.Simulated);
        SimulatedAd? presented = null;
        SimulatedAdView.Presenter = ad => presented = ad;
        var continued = 0;
        HalvoManager.Instance.ShowInterstitialAd("restartButton", () => continued++);
        host.AdvanceSeconds(SimulatedPublisherBackend.InterstitialSeconds + 2);
        // Two seconds past its time the advertisement is still open: once a presenter is set,
        // running out of time only allows closing.
        Assert.Equal(0, continued);
        Assert.True(presented!.CanClose);
        Assert.True(presented.Close());
        // A second Close returns false and must not continue the game again.
        Assert.False(presented.Close());
        Assert.Equal(1, continued);
    }

    [Fact]
    public void TheOverlayShowsTheCountdownAndItsCloseButtonEndsTheAdvertisement()
    {
        HalvoManager.UseBackend(AdsMode.Simulated);
        SimulatedAdOverlay.Install();
        var continued = 0;
        HalvoManager.Instance.ShowInterstitialAd("postLevel", () => continued++);
        // The overlay is looked up only after a frame has passed; likewise its removal is checked
        // a frame after the click.
        host.Advance();
        var overlay = SceneManager.ActiveScene.FindObjectOfType<SimulatedAdOverlay>()!;
        var close = overlay.GameObject.FindInChildren(SimulatedAdOverlay.CloseButtonName)!.GetComponent<Button>()!;
        Assert.Equal("3", overlay.GameObject.FindInChildren("Countdown")!.GetComponent<Text>()!.Content);
        // One frame in, the countdown still reads 3 and the button doesn't respond, so Click
        // returns false.
        Assert.False(close.Click());
        host.AdvanceSeconds(SimulatedPublisherBackend.InterstitialSeconds + 0.2);
        Assert.True(close.Click());
        Assert.Equal(1, continued);
        host.Advance();
        Assert.Null(SceneManager.ActiveScene.FindObjectOfType<SimulatedAdOverlay>());
    }
}

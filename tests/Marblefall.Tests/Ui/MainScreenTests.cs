/*
 * Drives the main menu inside the real main scene and checks its video offer, music, start control
 * and shop button. A ScreensFixture opens the scene on a manual clock, so time passes only when a
 * test advances the host. The tests then push advertising events, taps or keys in, and read back
 * object visibility, volume and recorded analytics events. xUnit builds a new instance for each
 * test and disposes it afterwards, so the engine's process-wide state must be released through
 * Dispose.
 */
using Marblefall.Feedback;
using Marblefall.Tests.Game;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class MainScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly: a test that needs other content or options disposes this fixture first and
    /// stores a new one here, which Dispose then releases.
    /// </summary>
    private ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Ready_not_ready_ready_gives_two_impressions_and_a_second_showing_none_more()
    {
        // Impressions count periods of availability: ready, not ready, ready makes two, and the
        // offer and its stand-by button swap at each change.
        f.Ads.SetReady(true);
        Assert.True(f.Main.BallBuff.ActiveSelf);
        f.Ads.SetReady(false);
        Assert.False(f.Main.BallBuff.ActiveSelf);
        Assert.True(f.Main.NotAvailableBallBuffBtn.ActiveSelf);
        f.Ads.SetReady(true);
        Assert.Equal(2, f.Impressions(MainScreen.BallBuffLocation));

        // Shown again while the video stayed ready: the same period of availability, no new impression.
        f.Main.GameObject.SetActive(false);
        f.Main.GameObject.SetActive(true);
        f.Host.Advance();
        Assert.True(f.Main.BallBuff.ActiveSelf);
        Assert.Equal(2, f.Impressions(MainScreen.BallBuffLocation));
    }

    [Fact]
    public void The_bonus_video_adds_the_bonus_balls_and_late_ready_events_are_ignored()
    {
        // The bonus balls need a ball material besides the small test content.
        f.Dispose();
        // The content callback runs while the scene is being built, so the material and the skin
        // flags are in place before the first frame.
        f = new ScreensFixture(content: root =>
        {
            TinyContent.Build(root);
            var materials = new Marblefall.Platform.Scenes.SceneObject("MaterialManager", root).AddComponent<Marblefall.Content.MaterialManager>();
            materials.OriginalBallMaterials.Add(new Marblefall.Platform.Rendering.Material("Ball"));
            foreach (var skin in root.GameObject.GetComponentInChildren<Marblefall.Content.SkinManager>(includeInactive: true)!.Balls)
            {
                skin.isDefaultBallMaterials = true;
            }
        }).Open();
        f.Ads.SetReady(true);
        f.Seconds(0.6);
        // The baseline is read just before the tap, so n balls must become exactly n + 3 once the
        // reward is paid.
        var balls = f.Level.TotalCount;
        Assert.True(f.Tap(f.Main.BallBuff));
        Assert.Equal(new[] { MainScreen.BallBuffLocation }, f.Ads.Videos);
        Assert.Single(f.Events("rvClicked"));
        // This ready event arrives after the tap and before the video finishes; the offer has to
        // stay hidden.
        f.Ads.SetReady(true);
        Assert.False(f.Main.BallBuff.ActiveSelf);
        f.Ads.Finish(reward: true);
        f.Seconds(0.6);
        Assert.Equal(balls + 3, f.Level.TotalCount);
        Assert.Single(f.Events("rvWatched"));
    }

    [Fact]
    public void Start_closes_the_menu_once_after_half_a_second()
    {
        var start = f.Main.GameObject.FindInChildren("StartPlayBtn")!;
        Assert.True(f.Tap(start));
        Assert.True(f.Game.GameStarted);
        // The tap took only two frames, so play has started while the menu is still up.
        Assert.True(f.Main.GameObject.ActiveSelf);
        // A direct call stands for a second tap inside the closing delay; it must neither start a
        // second mission nor hold the menu open.
        f.Main.StartPlayClick();
        f.Seconds(0.55);
        Assert.False(f.Main.GameObject.ActiveSelf);
        Assert.True(f.Play.GameObject.ActiveSelf);
        Assert.False(f.Game.Tutorial.ActiveSelf);
        Assert.Single(f.Events("missionStarted")); // the second tap on the start control did nothing
    }

    [Fact]
    public void The_shop_button_always_slides_in_from_250_left_of_its_place()
    {
        var shop = f.Main.ShopBtn.GetComponent<Marblefall.Platform.Ui.RectTransform>()!;
        // Lets the opening slide finish, so that home is the resting place and not a point on the
        // way.
        f.Seconds(1);
        var home = shop.AnchoredPosition;
        // Two hide and show rounds with no frame between them cut the slide off at its start. An
        // offset taken from the current position would add up to 500; taken from the resting place
        // it stays 250.
        f.Main.GameObject.SetActive(false);
        f.Main.GameObject.SetActive(true);
        f.Main.GameObject.SetActive(false);
        f.Main.GameObject.SetActive(true);
        Assert.Equal(home.X - 250f, shop.AnchoredPosition.X, 3);
        f.Seconds(0.6);
        Assert.Equal(home, shop.AnchoredPosition);
    }

    [Fact]
    public void While_shown_the_pause_music_event_switches_the_music_volume()
    {
        var music = AudioManager.instance!.MainSource;
        f.Ads.PauseMusic(true);
        Assert.Equal(0f, music.Volume);
        f.Ads.PauseMusic(false);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void Without_videos_there_is_no_offer_and_no_subscription()
    {
        f.Dispose();
        f = new ScreensFixture(hasNoRV: true).Open();
        f.Ads.SetReady(true);
        Assert.False(f.Main.BallBuff.ActiveSelf);
        Assert.False(f.Main.NotAvailableBallBuffBtn.ActiveSelf);
        Assert.Empty(f.Events("rvImpression"));
        var music = AudioManager.instance!.MainSource;
        // Set to full volume first, so a pause event that still got through would show as 0.
        music.Volume = 1f;
        f.Ads.PauseMusic(true);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void Enter_starts_play_from_the_menu_but_not_behind_an_overlay()
    {
        f.Game.settingsScreen.GameObject.SetActive(true);
        // No frame is advanced before the assertion, so the key has to act within FeedKey itself.
        Marblefall.Platform.Ui.UiEventSystem.FeedKey(Marblefall.Platform.Ui.UiKey.Submit);
        Assert.False(f.Game.GameStarted);
        f.Game.settingsScreen.GameObject.SetActive(false);
        Marblefall.Platform.Ui.UiEventSystem.FeedKey(Marblefall.Platform.Ui.UiKey.Submit);
        Assert.True(f.Game.GameStarted);
    }
}

/*
 * Runs the same checks over the main, shop, complete and fail screens, then looks closely at the
 * timing of stand-by messages. A theory passes a screen's name, which Screen and OfferPair turn
 * into the object to show and its pair of offer buttons. The main screen is already open when a
 * test starts, so the theories hide it first; otherwise it would answer the advertising events
 * too.
 */
using Marblefall.Feedback;
using Marblefall.Platform.Scenes;

namespace Marblefall.Tests.Ui;

/// <summary>What the screens with video offers share: they follow the publisher only while shown, and each stand-by message lasts one second.</summary>
public sealed class ScreenBehaviourTests : IDisposable
{
    private readonly ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The last name has no arm of its own in the switches below: "fail" is what their default arm
    /// stands for, so a new name needs an arm in both.
    /// </summary>
    public static TheoryData<string> OfferScreens => new() { "main", "shop", "complete", "fail" };

    [Theory]
    [MemberData(nameof(OfferScreens))]
    public void The_music_follows_the_pause_event_while_the_screen_is_shown_and_not_after(string name)
    {
        f.Main.GameObject.SetActive(false);
        var music = AudioManager.instance!.MainSource;
        music.Volume = 1f;
        // With no offer screen shown, the event must leave the volume at 1.
        f.Ads.PauseMusic(true);
        Assert.Equal(1f, music.Volume);

        var screen = Screen(name);
        screen.SetActive(true);
        f.Host.Advance();
        f.Ads.PauseMusic(true);
        Assert.Equal(0f, music.Volume);
        f.Ads.PauseMusic(false);
        Assert.Equal(1f, music.Volume);

        // The volume is back at 1 before the screen is hidden, so a subscription left behind would
        // be seen as a drop to 0.
        screen.SetActive(false);
        f.Ads.PauseMusic(true);
        Assert.Equal(1f, music.Volume);
    }

    [Theory]
    [MemberData(nameof(OfferScreens))]
    public void The_offer_and_its_stand_by_twin_follow_readiness_only_while_shown(string name)
    {
        f.Main.GameObject.SetActive(false);
        var screen = Screen(name);
        screen.SetActive(true);
        f.Host.Advance();
        var (offer, twin) = OfferPair(name);
        f.Ads.SetReady(true);
        Assert.True(offer.ActiveSelf);
        Assert.False(twin.ActiveSelf);
        f.Ads.SetReady(false);
        Assert.False(offer.ActiveSelf);
        Assert.True(twin.ActiveSelf);

        screen.SetActive(false);
        f.Ads.SetReady(true);
        // ActiveSelf is the object's own flag and does not depend on the hidden screen above it,
        // so the pair must keep the state it had before hiding.
        Assert.False(offer.ActiveSelf);
        Assert.True(twin.ActiveSelf);
    }

    [Fact]
    public void A_stand_by_message_lasts_a_second_and_a_second_tap_starts_it_afresh()
    {
        var main = f.Main;
        f.Ads.SetReady(false);
        main.NotAbailableBallBuffClick();
        Assert.True(main.NotAvailableBallBuffText.GameObject.ActiveSelf);
        Assert.False(main.NotAvailableBallBuffContent.ActiveSelf);
        // The first message would end at 1.0 s. The second tap at 0.6 s moves the end to 1.6 s, so
        // the text is still up at 1.2 s and gone at 1.7 s.
        f.Seconds(0.6);
        main.NotAbailableBallBuffClick();
        f.Seconds(0.6);
        Assert.True(main.NotAvailableBallBuffText.GameObject.ActiveSelf);
        f.Seconds(0.5);
        Assert.False(main.NotAvailableBallBuffText.GameObject.ActiveSelf);
        Assert.True(main.NotAvailableBallBuffContent.ActiveSelf);

        var fail = f.Fail;
        f.Main.GameObject.SetActive(false);
        fail.GameObject.SetActive(true);
        // Keeps the label's own text. The second click comes while the message is showing; if that
        // click saved the label's current text for later, the message would be put back in place
        // of this one.
        var own = fail.NotAvailableSkipText.Content;
        fail.NotAbailableSkipRVBtnClick();
        fail.NotAbailableSkipRVBtnClick();
        Assert.Equal(Marblefall.Ui.FailLevelScreen.NotAvailableMessage, fail.NotAvailableSkipText.Content);
        f.Seconds(1.1);
        Assert.Equal(own, fail.NotAvailableSkipText.Content);
    }

    private SceneObject Screen(string name) => name switch
    {
        "main" => f.Game.mainScreen.GameObject,
        "shop" => f.Game.shopScreen.GameObject,
        "complete" => f.Game.completeLevelScreen.GameObject,
        _ => f.Game.failLevelScreen.GameObject,
    };

    private (SceneObject Offer, SceneObject Twin) OfferPair(string name) => name switch
    {
        "main" => (f.Main.BallBuff, f.Main.NotAvailableBallBuffBtn),
        "shop" => (Shop.ShopRVButton, Shop.NotAvaliableShopRVButton),
        "complete" => (f.Complete.CoinsRVBtn, f.Complete.NotACoinsRVBtn),
        _ => (f.Fail.SkipRVBtn, f.Fail.NotAvailableSkipRVBtn),
    };

    /// <summary>
    /// Cast to the concrete screen to reach its offer buttons.
    /// </summary>
    private Marblefall.Ui.Shop.ShopScreen Shop => (Marblefall.Ui.Shop.ShopScreen)f.Game.shopScreen;
}

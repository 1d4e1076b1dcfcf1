/*
 * Plays through the shop on a headless Main scene: unlocking random skins for gems, selecting
 * skins, turning pages and earning gems from a video. A test usually stores lock states and sets
 * the gem counter first, then opens the shop, since the shop takes these up on opening, and then
 * clicks buttons and advances time in 5 ms frames. Purchases and rewards are checked in several
 * places at once: the game manager, the preferences, the labels and the selector frame.
 * RunUntilUnlocked and Compress turn the unlock animation into a duration and a list of hops that
 * can be asserted.
 */
using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Shop;

namespace Marblefall.Tests.Ui.Shop;

public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopTestScene scene = new();

    private ShopScreen Shop => scene.Shop;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FirstRunUnlocksAndSelectsOnlyTheFirstItemOfPageOne()
    {
        // The game manager's first load found no selected skin and had the shop write its keys.
        Assert.False(Shop.GameObject.ActiveSelf);
        // All eighteen items have a key before the shop has been opened for the first time.
        Assert.Equal(ShopTestScene.SkinCount, scene.AllItems.Count(i => Prefs.HasKey(i.ItemName)));
        Assert.Equal("skin1", scene.Game.CurrentBallSkin.Name);
        scene.OpenShop();

        var first = Shop.Page1[0];
        Assert.Equal(first.ItemName, Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Equal(1, Prefs.GetInt(first.ItemName, -1));
        foreach (var item in scene.AllItems.Skip(1))
        {
            Assert.Equal(0, Prefs.GetInt(item.ItemName, -1));
            Assert.True(item.IsLock);
            Assert.True(item.LockImg.ActiveSelf);
        }

        Assert.False(first.IsLock);
        Assert.False(first.LockImg.ActiveSelf);
        Assert.Same(first, Shop.CurrentBall);
        Assert.Same(first, scene.ItemUnderSelector());
        // The locked lists hold positions within a page, not skin numbers: page one lacks position
        // 0, which is unlocked, while all nine positions of page two are locked.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, Shop.LockedPage1);
        Assert.Equal(Enumerable.Range(0, 9), Shop.LockedPage2);
    }

    [Fact]
    public void WithTooFewGemsTheStandByButtonSaysNotEnoughForOneSecondAfterTheLastTap()
    {
        // One gem short of the price of 500.
        scene.Game.GemCounter = 499;
        scene.OpenShop();
        Assert.True(Shop.NotAvaliableUnlockBtn.ActiveSelf);
        Assert.False(Shop.UnlockBtn.ActiveSelf);

        var label = Shop.NotAvaliableUnlockBtnText;
        var normal = label.Content;
        Assert.NotEqual(ShopScreen.NotEnoughText, normal);

        Click(Shop.NotAvaliableUnlockBtn);
        Assert.Equal(ShopScreen.NotEnoughText, label.Content);
        // The two steps, 0.98 s and then 1.02 s in total, bracket the one second closely on either
        // side.
        scene.Host.AdvanceSeconds(0.98);
        Assert.Equal(ShopScreen.NotEnoughText, label.Content);
        scene.Host.AdvanceSeconds(0.04);
        Assert.Equal(normal, label.Content);

        // Quick taps: each one restarts the second, and the label never keeps the message as its text.
        Click(Shop.NotAvaliableUnlockBtn);
        scene.Host.AdvanceSeconds(0.3);
        Click(Shop.NotAvaliableUnlockBtn);
        scene.Host.AdvanceSeconds(0.3);
        Click(Shop.NotAvaliableUnlockBtn);
        // The third tap comes 0.6 s after the first, so this point is 1.58 s after the first tap
        // and 1.28 s after the second. A timer left running from either would already have put the
        // normal text back.
        scene.Host.AdvanceSeconds(0.98);
        Assert.Equal(ShopScreen.NotEnoughText, label.Content);
        scene.Host.AdvanceSeconds(0.04);
        Assert.Equal(normal, label.Content);

        // The unlock itself refuses silently and charges nothing.
        Shop.UnlockRandom();
        // Longer than the unlock animation, so a refused unlock that still started one would show
        // up in the checks below.
        scene.Host.AdvanceSeconds(1);
        Assert.Equal(499, scene.Game.GemCounter);
        Assert.True(Shop.Page1[1].IsLock);
    }

    [Fact]
    public void NotAvailableVideoMessageComesBackAfterOneSecondAndAfterClosingEarly()
    {
        scene.OpenShop();
        Assert.True(Shop.NotAvaliableShopRVButton.ActiveSelf);
        Assert.False(Shop.ShopRVButton.ActiveSelf);
        var label = Shop.NotAvaliableShopRVText;
        var normal = label.Content;

        Click(Shop.NotAvaliableShopRVButton);
        Assert.Equal(ShopScreen.NotAvailableText, label.Content);
        // Only half of the message's second has passed, so the normal text checked below has to be
        // put back by closing and not by the timer.
        scene.Host.AdvanceSeconds(0.5);
        Shop.Close();
        Assert.Equal(normal, label.Content);
    }

    [Fact]
    public void BuyingTheLastLockedItemChargesAtOnceAndRevealsIt75MillisecondsLaterWithoutHops()
    {
        // StoreLocked writes preferences only; the items take their lock state from them when the
        // shop opens, so it has to come before OpenShop.
        scene.StoreLocked("skin5");
        scene.Game.GemCounter = 500;
        scene.OpenShop();
        var bought = scene.Item("skin5");
        var selectedBefore = scene.ItemUnderSelector();

        Click(Shop.UnlockBtn);
        // No frame has run since the click: payment, saving, label and buttons all change within
        // it. The item has also left LockedPage1 already, although it still looks locked until the
        // reveal.
        Assert.Equal(0, scene.Game.GemCounter);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.GemCounter, -1));
        Assert.Equal("0", Shop.GemsCounter.Content);
        Assert.True(Shop.NotAvaliableUnlockBtn.ActiveSelf);
        Assert.False(Shop.UnlockBtn.ActiveSelf);
        Assert.Empty(Shop.LockedPage1);

        var elapsed = RunUntilUnlocked(bought, out var underSelector);
        // Accepts 0.074 to 0.090 s: a millisecond below for rounding, and three 5 ms frames above
        // because time moves in whole frames.
        Assert.InRange(elapsed, 0.075 - 1e-3, 0.075 + (3 * ShopTestScene.Frame));
        Assert.All(underSelector, item => Assert.Same(selectedBefore, item));
        Assert.Equal(1, Prefs.GetInt("skin5", -1));
        Assert.Equal("skin5", Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Equal("skin5", scene.Game.CurrentBallSkin.Name);
        Assert.Same(bought, Shop.CurrentBall);
        Assert.Same(bought, scene.ItemUnderSelector());
        Assert.Equal(new[] { "skin5", "skin5", "skin5" }, scene.StandingBallSkins());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void WithThreeLockedItemsTheSelectorHopsSixTimesBetweenTheOtherTwoThenRevealsAt675Milliseconds(int seed)
    {
        // Fixing the seed makes each case repeatable; the checks below hold for whichever of the
        // three items is drawn.
        GameRandom.InitState(seed);
        var locked = new[] { "skin2", "skin6", "skin9" };
        scene.StoreLocked(locked);
        scene.Game.GemCounter = 500;
        scene.OpenShop();

        Click(Shop.UnlockBtn);
        Assert.Equal(2, Shop.LockedPage1.Count);
        // The bought item is found by elimination: it is the one whose position has left
        // LockedPage1. If skin6 is drawn, position 5 is gone and positions 1 and 8 remain.
        var bought = scene.AllItems.Single(i => locked.Contains(i.ItemName) && !Shop.LockedPage1.Contains(Shop.Page1.IndexOf(i)));
        var others = locked.Where(n => n != bought.ItemName).Select(scene.Item).ToList();

        var elapsed = RunUntilUnlocked(bought, out var underSelector);
        // The 75 ms of a reveal without hops plus 600 ms for the six hops.
        Assert.InRange(elapsed, 0.675 - 1e-3, 0.675 + (3 * ShopTestScene.Frame));

        // Each hop moves the frame; with two items to hop over, a hop never lands where the last one did.
        var hops = Compress(underSelector).Skip(1).ToList();
        // Compress starts with the item selected before the purchase, which Skip drops. The final
        // jump to the bought item is not in the list, because RunUntilUnlocked notes the selector
        // before each frame and stops once the item is unlocked.
        Assert.Equal(6, hops.Count);
        Assert.All(hops, h => Assert.Contains(h, others));
        for (var i = 1; i < hops.Count; i++)
        {
            Assert.NotSame(hops[i - 1], hops[i]);
        }

        Assert.Same(bought, scene.ItemUnderSelector());
        Assert.All(others, o => Assert.True(o.IsLock));
        Assert.Equal(bought.ItemName, Prefs.GetString(PrefKeys.CurrentBall));
    }

    [Fact]
    public void ASecondTapDuringTheAnimationDoesNothingAndTheOtherPageIsNotBlocked()
    {
        // Three locked items on page one and two on page two, with gems for exactly three
        // purchases of 500.
        scene.StoreLocked("skin2", "skin3", "skin4", "skin10", "skin11");
        scene.Game.GemCounter = 1500;
        scene.OpenShop();

        Click(Shop.UnlockBtn);
        // With three locked items the animation takes 0.675 s, so the second tap falls well inside
        // it.
        scene.Host.AdvanceSeconds(0.2);
        Click(Shop.UnlockBtn);
        Assert.Equal(1000, scene.Game.GemCounter);
        Assert.Equal(2, Shop.LockedPage1.Count);

        // The second page runs its own unlock meanwhile.
        Shop.HSS.NextPage();
        Click(Shop.UnlockBtn);
        Assert.Equal(500, scene.Game.GemCounter);
        // The page-two purchase goes through while page one is still animating, 0.2 s into its
        // run.
        Assert.Single(Shop.LockedPage2);
        scene.Host.AdvanceSeconds(0.8);
        // The "or" parts belong to the pattern after "is", so the lock check applies to each of
        // the names and not just the last.
        Assert.Equal(2, scene.AllItems.Count(i => i.ItemName is "skin2" or "skin3" or "skin4" && i.IsLock));
        Assert.Single(scene.AllItems, i => i.ItemName is "skin10" or "skin11" && i.IsLock);

        // Once its animation has ended, the first page unlocks again.
        Shop.HSS.PreviousPage();
        Click(Shop.UnlockBtn);
        Assert.Equal(0, scene.Game.GemCounter);
        Assert.Single(Shop.LockedPage1);
    }

    [Fact]
    public void AnUnlockedPageStillShowsTheButtonButATapChargesNothing()
    {
        // skin12 sits on page two, so nothing is left to unlock on page one, where the shop opens.
        scene.StoreLocked("skin12");
        scene.Game.GemCounter = 800;
        scene.OpenShop();
        // The button depends on the gems, 800 against a price of 500, and not on whether the page
        // still has a locked item.
        Assert.True(Shop.UnlockBtn.ActiveSelf);
        Click(Shop.UnlockBtn);
        scene.Host.AdvanceSeconds(1);
        Assert.Equal(800, scene.Game.GemCounter);
        Assert.Equal(scene.Shop.Page1[0], scene.ItemUnderSelector());
    }

    [Fact]
    public void SelectingAnUnlockedSkinReplacesTheStandingBallsAndALockedOneIsIgnored()
    {
        scene.StoreLocked("skin3");
        scene.OpenShop();
        Assert.Equal(new[] { "skin1", "skin1", "skin1" }, scene.StandingBallSkins());

        // The click itself goes through, as the Click helper asserts; it is the item's lock that
        // leaves the selection unchanged.
        Click(scene.Item("skin3").GameObject);
        Assert.Equal("skin1", Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Same(Shop.Page1[0], scene.ItemUnderSelector());

        Click(scene.Item("skin2").GameObject);
        Assert.Equal("skin2", Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Equal("skin2", scene.Game.CurrentBallSkin.Name);
        Assert.Same(scene.Skins.Balls[1].ItemPrefab, scene.Game.BallsPool.Template);
        // The pool must hold no spare balls of the former skin, or one of them could be handed out
        // after the change.
        Assert.Equal(0, scene.Game.BallsPool.StoredCount);
        Assert.Equal(new[] { "skin2", "skin2", "skin2" }, scene.StandingBallSkins());
        Assert.Same(scene.Item("skin2"), scene.ItemUnderSelector());

        // A skin on the second page: the frame follows it there.
        Shop.HSS.NextPage();
        Click(scene.Item("skin14").GameObject);
        // ItemUnderSelector compares the parent as well as the position, so the frame must have
        // joined the parent of skin14.
        Assert.Same(scene.Item("skin14"), scene.ItemUnderSelector());
    }

    [Fact]
    public void ClosingAlwaysReturnsToPageOneAndHandsBackToTheMainScreen()
    {
        scene.OpenShop();
        Assert.False(scene.Controller.Enabled);
        UiEventSystem.FeedKey(UiKey.Right);
        Assert.Equal(1, Shop.HSS.CurrentPage);
        UiEventSystem.FeedKey(UiKey.Left);
        Assert.Equal(0, Shop.HSS.CurrentPage);
        Click(scene.Shop.GameObject.FindInChildren("NextPage")!);
        Assert.Equal(1, Shop.HSS.CurrentPage);

        Click(scene.Shop.GameObject.FindInChildren("CloseButton")!);
        Assert.Equal(0, Shop.HSS.CurrentPage);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.True(scene.Main.GameObject.ActiveSelf);
        Assert.True(scene.Controller.Enabled);
        Assert.Equal("0", scene.Main.GemsCounterText.Content);

        scene.OpenShop();
        Assert.Equal(0, Shop.HSS.CurrentPage);

        // Esc closes it too, from the second page as well.
        Shop.HSS.NextPage();
        UiEventSystem.FeedKey(UiKey.Cancel);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.Equal(0, Shop.HSS.CurrentPage);
    }

    [Fact]
    public void ASwipeOrASlowDragTurnsThePageWithoutSelectingTheCellUnderTheFinger()
    {
        // Without names every item is unlocked, so a tap that slipped through to a cell would
        // select it and change the stored skin.
        scene.StoreLocked();
        scene.OpenShop();
        var canvas = Shop.HSS.Canvas!;
        var finger = new VirtualFinger();
        // Takes canvas units and returns the screen position the finger needs, so the gestures
        // don't depend on the screen size.
        Vector2 At(float x, float y) => canvas.CanvasToScreen(new Vector2(x, y));

        // A quick swipe to the left, starting on the unlocked right-hand cell of the middle row.
        finger.Press(At(540f + 320f, 960f + 110f));
        scene.Host.Advance();
        for (var i = 1; i <= 6; i++)
        {
            // Six steps of 40 units, one per 5 ms frame, take the finger from x 860 to 620 in 30
            // ms: short but fast, so speed has to turn the page.
            finger.MoveTo(At(540f + 320f - (40f * i), 960f + 110f));
            scene.Host.Advance();
        }

        finger.Release();
        scene.Host.AdvanceSeconds(0.5);
        Assert.Equal(1, Shop.HSS.CurrentPage);
        Assert.Equal("skin1", Prefs.GetString(PrefKeys.CurrentBall));

        // A slow drag back past half a page, held still before letting go.
        finger.Press(At(200f, 960f));
        scene.Host.Advance();
        for (var i = 1; i <= 30; i++)
        {
            // Thirty steps of 20 units take the finger from x 200 to 800.
            finger.MoveTo(At(200f + (20f * i), 960f));
            scene.Host.Advance();
        }

        // Ten still frames, 50 ms, let the speed die away, so the distance dragged has to turn the
        // page.
        scene.Host.Advance(10);
        finger.Release();
        scene.Host.AdvanceSeconds(0.5);
        Assert.Equal(0, Shop.HSS.CurrentPage);
        Assert.Equal("skin1", Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Same(Shop.Page1[0], scene.ItemUnderSelector());
    }

    [Fact]
    public void ClosingDuringTheUnlockAnimationKeepsTheBoughtItem()
    {
        scene.StoreLocked("skin2", "skin6", "skin9");
        scene.Game.GemCounter = 700;
        scene.OpenShop();
        Click(Shop.UnlockBtn);
        // The bought item is still locked to the eye, but its position has already left
        // LockedPage1. The index i counts within Page1, so it can be compared with that list
        // directly.
        var bought = Shop.Page1.Where((item, i) => item.IsLock && !Shop.LockedPage1.Contains(i)).Single();
        scene.Host.AdvanceSeconds(0.2);

        // Closing 0.2 s into the 0.675 s animation completes the purchase at once: 700 - 500 = 200
        // gems, with the item stored as unlocked and selected.
        Shop.Close();
        Assert.Equal(200, scene.Game.GemCounter);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.GemCounter, -1));
        Assert.Equal(1, Prefs.GetInt(bought.ItemName, -1));
        Assert.Equal(bought.ItemName, Prefs.GetString(PrefKeys.CurrentBall));
        Assert.Equal(bought.ItemName, scene.Game.CurrentBallSkin.Name);
        Assert.False(Shop.HasPendingReward);

        scene.OpenShop();
        Assert.False(bought.IsLock);
        Assert.Same(bought, scene.ItemUnderSelector());
        Assert.Equal(2, Shop.LockedPage1.Count);
    }

    [Fact]
    public void AWatchedVideoFliesGemsInCountsUpAndThenAddsOneHundred()
    {
        // Below the price of 500, so the 100 gems of the video also bring the unlock button up at
        // the end.
        scene.Game.GemCounter = 450;
        scene.OpenShop();
        scene.Backend.SetReady(true);
        Assert.True(Shop.ShopRVButton.ActiveSelf);
        Assert.False(Shop.NotAvaliableShopRVButton.ActiveSelf);

        Click(Shop.ShopRVButton);
        // A second tap while the video is on screen; the single Finish below must still pay once,
        // 450 + 100 = 550.
        Click(Shop.ShopRVButton);
        scene.Backend.Finish(rewarded: true);
        var gems = Pools.For(Shop.GemPrefab);
        Assert.Equal(ShopScreen.FlyingGems, gems.SpawnedCount);

        scene.Host.AdvanceSeconds(1.05);
        // At 1.05 s all icons are still out and neither the label nor the counter has moved.
        Assert.Equal(450, scene.Game.GemCounter);
        Assert.Equal("450", Shop.GemsCounter.Content);
        Assert.Equal(ShopScreen.FlyingGems, gems.SpawnedCount);
        scene.Host.AdvanceSeconds(0.3);
        Assert.Equal(0, gems.SpawnedCount);
        var midway = int.Parse(Shop.GemsCounter.Content, System.Globalization.CultureInfo.InvariantCulture);
        // At 1.35 s the icons are back in the pool and the label is counting, strictly between 450
        // and 550. It runs ahead of the game's counter, which receives the whole 100 in one step
        // when the count-up ends.
        Assert.InRange(midway, 451, 549);
        Assert.Equal(450, scene.Game.GemCounter);
        scene.Host.AdvanceSeconds(0.3);
        Assert.Equal(550, scene.Game.GemCounter);
        Assert.Equal("550", Shop.GemsCounter.Content);
        Assert.Equal(550, Prefs.GetInt(PrefKeys.GemCounter, -1));
        Assert.True(Shop.UnlockBtn.ActiveSelf);
    }

    [Fact]
    public void ClosingBeforeTheCountUpKeepsTheVideoGemsAndTakesTheFlyingIconsBack()
    {
        scene.Game.GemCounter = 450;
        scene.OpenShop();
        scene.Backend.SetReady(true);
        Click(Shop.ShopRVButton);
        scene.Backend.Finish(rewarded: true);
        // Still in the flight phase, before the label starts to count.
        scene.Host.AdvanceSeconds(0.4);

        Shop.Close();
        Assert.Equal(550, scene.Game.GemCounter);
        Assert.Equal(550, Prefs.GetInt(PrefKeys.GemCounter, -1));
        Assert.Equal(0, Pools.For(Shop.GemPrefab).SpawnedCount);

        // Nothing is added a second time later.
        scene.Host.AdvanceSeconds(2);
        Assert.Equal(550, scene.Game.GemCounter);
    }

    [Fact]
    public void AVideoWithoutRewardOnlyReleasesTheButton()
    {
        scene.Game.GemCounter = 30;
        scene.OpenShop();
        scene.Backend.SetReady(true);
        Click(Shop.ShopRVButton);
        scene.Backend.Finish(rewarded: false);
        scene.Host.AdvanceSeconds(2);
        Assert.Equal(30, scene.Game.GemCounter);
        Assert.Equal(0, Pools.For(Shop.GemPrefab).SpawnedCount);

        Click(Shop.ShopRVButton);
        // Finish cleared Playing, so a handler here means that the second tap really started
        // another video.
        Assert.NotNull(scene.Backend.Playing);
    }

    [Fact]
    public void TheReadyEventSwapsTheVideoButtonsAndTheNoVideoVariantShowsNeither()
    {
        scene.OpenShop();
        scene.Backend.SetReady(true);
        Assert.True(Shop.ShopRVButton.ActiveSelf);
        scene.Backend.SetReady(false);
        Assert.False(Shop.ShopRVButton.ActiveSelf);
        Assert.True(Shop.NotAvaliableShopRVButton.ActiveSelf);
        Shop.Close();

        // Set while the shop is closed, so the next opening takes it up.
        scene.Flags.hasNoRV = true;
        scene.OpenShop();
        // The ready event is raised again after opening, because it too swaps the buttons and must
        // not bring one back in this variant.
        scene.Backend.SetReady(true);
        Assert.False(Shop.ShopRVButton.ActiveSelf);
        Assert.False(Shop.NotAvaliableShopRVButton.ActiveSelf);
    }

    private static void Click(Marblefall.Platform.Scenes.SceneObject button) =>
        Assert.True(button.GetComponent<Button>()!.Click(), $"{button.Name} could not be clicked");

    /// <summary>
    /// Keeps the first item of each run of equal neighbours, so A A B B A becomes A B A; a return
    /// to an earlier item still counts as a hop.
    /// </summary>
    private static IEnumerable<ShopItem?> Compress(IEnumerable<ShopItem?> items)
    {
        ShopItem? last = null;
        // Null is a possible entry, for a selector that sits on no item. Without this flag a
        // leading null would equal the initial value of last and be lost.
        var first = true;
        foreach (var item in items)
        {
            if (first || !ReferenceEquals(item, last))
            {
                yield return item;
            }

            first = false;
            last = item;
        }
    }

    // Frame by frame until the item is unlocked; the item under the selector is noted before each frame.
    private double RunUntilUnlocked(ShopItem item, out List<ShopItem?> underSelector)
    {
        underSelector = new List<ShopItem?>();
        var start = Time.TimeSinceStart;
        // At most 400 frames, 2 s of scene time, so an unlock that does not come ends in the
        // assertion below and not in an endless loop.
        for (var frame = 0; frame < 400 && item.IsLock; frame++)
        {
            underSelector.Add(scene.ItemUnderSelector());
            scene.Host.Advance();
        }

        Assert.False(item.IsLock);
        // Time on the engine's clock, not the wall clock, so the speed of the test machine has no
        // influence.
        return Time.TimeSinceStart - start;
    }
}

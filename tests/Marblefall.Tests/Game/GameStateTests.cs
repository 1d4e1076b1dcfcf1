/*
 * Follows the game's state between preference file, GameManager and scene: what loads at launch,
 * what a win, a loss, a gem or a switch writes back, and what a relaunch then finds.
 * MainSceneFixture opens the main scene on a data folder, StoreOnDisk gives the stored values and
 * Relaunch starts the game again on them. A test that needs earlier progress writes and flushes
 * its own store before Open, since loading happens there. The remaining tests cover the camera's
 * field of view and the rule that one manager of a kind is registered at a time.
 */
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;

namespace Marblefall.Tests.Game;

public sealed class GameStateTests
{
    [Fact]
    public void FirstLaunchOnAnEmptyStoreStartsAtLevelOneInTheMenuWithTheFirstSkin()
    {
        // Captured before the scene opens, so that the messages from the manager's Awake are
        // included.
        using var log = Log.Capture();
        using var f = new MainSceneFixture().Open();
        var gm = f.Game;
        Assert.Equal((1, 0, 0, 0, 0), (gm.CurrentLevel, gm.GemCounter, gm.BestScore, gm.LeaderBoardScore, gm.LastLeaderBoardScore));
        Assert.False(gm.GameStarted);
        Assert.True(AudioManager.instance!.isSoundsPlay);
        Assert.True(AudioManager.instance.MainSource.Enabled);
        Assert.True(HapticManager.instance!.isHapticPlay);
        Assert.Equal(TinyContent.FirstSkin, gm.CurrentBallSkin.Name);
        // The pool must hold the very prefab of the chosen skin, or the balls would not match the
        // skin shown as current.
        Assert.Same(SkinManager.instance!.Balls[0].ItemPrefab, gm.BallsPool.Template);

        Assert.Equal(60, GameLoop.TargetFrameRate);
        Assert.False(Application.MultiTouchEnabled);
        Assert.Equal("Start0", f.Level.GameObject.Name);
        Assert.True(gm.mainScreen.GameObject.ActiveSelf);
        Assert.True(gm.Tutorial.ActiveSelf);
        Assert.False(gm.gameScreen.GameObject.ActiveSelf);
        Assert.Single(log.Messages, m => m == "#### GameManager:: Awake -> ShowBanners");
        Assert.Equal("gaInitialize", f.Analytics.Events[0].Name);

        var disk = f.StoreOnDisk();
        Assert.Equal(1, disk.GetInt(TinyContent.FirstSkin, -1));
        // The fallback of -1 tells a stored 0 from a missing key: the locked skin is really
        // written as 0.
        Assert.Equal(0, disk.GetInt(TinyContent.SecondSkin, -1));
        Assert.Equal(TinyContent.FirstSkin, disk.GetString(PrefKeys.CurrentBall));
        // Opening the game stores the skins but no level; that key appears with the first save of
        // progress.
        Assert.False(disk.HasKey(PrefKeys.CurrentLevel));
    }

    /// <summary>
    /// A missing key means on. Of the stored numbers 1 alone means on, so 2 and -1 switch sound and
    /// vibration off just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void StoredSwitchesOtherThanOneStartOff(int? stored, bool on)
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        if (stored is int value)
        {
            store.SetInt(PrefKeys.SoundsEnable, value);
            store.SetInt(PrefKeys.HapticEnable, value);
        }

        store.Flush();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal(on, AudioManager.instance!.isSoundsPlay);
        Assert.Equal(on, AudioManager.instance.MainSource.Enabled);
        Assert.Equal(on, HapticManager.instance!.isHapticPlay);
    }

    [Fact]
    public void TheSwitchesAreStoredAsOneOrZeroAndApplied()
    {
        using var f = new MainSceneFixture().Open();
        f.Game.SetSoundsEnable(false);
        f.Game.SetHapticEnable(false);
        Assert.False(AudioManager.instance!.MainSource.Enabled);
        Assert.False(HapticManager.instance!.isHapticPlay);
        // Read straight after the two calls, with no level finished in between, so the switches
        // must store themselves.
        var disk = f.StoreOnDisk();
        Assert.Equal((0, 0), (disk.GetInt(PrefKeys.SoundsEnable, -1), disk.GetInt(PrefKeys.HapticEnable, -1)));
        f.Game.SetSoundsEnable(true);
        Assert.True(AudioManager.instance.isSoundsPlay);
        Assert.Equal(1, f.StoreOnDisk().GetInt(PrefKeys.SoundsEnable, -1));
    }

    [Fact]
    public void CompletingLevelFiveStoresSixWhileTheGameStaysOnFiveAndARestartOpensSix()
    {
        using var f = Level5();
        f.Game.StartPlay();
        // Thirty points in a first run become both the best score and the leaderboard total.
        for (var i = 0; i < 30; i++)
        {
            f.Level.AddTotal();
        }

        f.Game.CompleteLevel();
        // The running game stays on level 5, where the finished level is still shown, while the
        // file already holds 6. Code that reads CurrentLevel after a win must expect the old
        // number.
        Assert.Equal(5, f.Game.CurrentLevel);
        Assert.Equal((30, 30, 0), (f.Game.BestScore, f.Game.LeaderBoardScore, f.Game.LastLeaderBoardScore));
        Assert.True(f.Game.completeLevelScreen.GameObject.ActiveSelf);
        Assert.False(f.Level.Controller.Enabled);
        var disk = f.StoreOnDisk();
        Assert.Equal(6, disk.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(30, disk.GetInt(PrefKeys.BestScore));
        Assert.Equal(30, disk.GetInt(PrefKeys.LeaderBoardScore));
        Assert.Equal(TinyContent.FirstSkin, disk.GetString(PrefKeys.CurrentBall));
        // The four test variables are saved as 0 or 1 along with the progress; with no flags
        // given, these are their defaults.
        Assert.Equal(
            new[] { 0, 0, 1, 1 },
            new[] { PrefKeys.IsVelmoraThemes, PrefKeys.HasNoObstacles, PrefKeys.HasNoRV, PrefKeys.MixedLevels }.Select(k => disk.GetInt(k, -1)));

        using var again = f.Relaunch();
        Assert.Equal(6, again.Game.CurrentLevel);
        Assert.Equal(30, again.Game.LeaderBoardScore);
        // The total of 30 comes back, but the last leaderboard score starts from 0 in the new run.
        Assert.Equal(0, again.Game.LastLeaderBoardScore);
    }

    [Fact]
    public void FailingLevelFiveStoresFiveAndShowsTheFailScreenASecondLater()
    {
        using var f = Level5();
        f.Game.StartPlay();
        f.Game.FailLevel();
        // The level is stored at once, before the fail screen appears, so closing the game in that
        // second loses nothing.
        Assert.Equal(5, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
        Assert.False(f.Game.gameScreen.GameObject.ActiveSelf);
        // The checks at 0.9 s and 1.1 s enclose the one-second delay without depending on the
        // exact frame.
        f.Host.AdvanceSeconds(0.9);
        Assert.False(f.Game.failLevelScreen.GameObject.ActiveSelf);
        f.Host.AdvanceSeconds(0.2);
        Assert.True(f.Game.failLevelScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void GemsCollectedJustBeforeClosingAreKept()
    {
        using var f = Level5();
        f.Game.GemCollect(50);
        Assert.Equal(50, ((Marblefall.Scenes.StandInCompleteLevelScreen)f.Game.completeLevelScreen).Gems);
        // No level ends between collecting and relaunching, so the gems have to be stored without
        // a win, and the level stays at 5.
        using var again = f.Relaunch();
        Assert.Equal(50, again.Game.GemCounter);
        Assert.Equal(5, again.Game.CurrentLevel);
    }

    [Fact]
    public void AStoredSkinMissingFromTheCatalogueFallsBackToTheFirstAndIsLogged()
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        // The test catalogue has no skin of this name.
        store.SetString(PrefKeys.CurrentBall, "classic");
        store.Flush();
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal(TinyContent.FirstSkin, f.Game.CurrentBallSkin.Name);
        Assert.Contains(log.Messages, m => m.StartsWith("#### GameManager:: LoadData: skin 'classic'", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredSkinIsRestoredAndBecomesTheBallTemplate()
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        store.SetString(PrefKeys.CurrentBall, TinyContent.SecondSkin);
        store.Flush();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal(TinyContent.SecondSkin, f.Game.CurrentBallSkin.Name);
        // Restoring the name is not enough: the pool must also have switched from the first skin's
        // prefab to this one.
        Assert.Same(SkinManager.instance!.Balls[1].ItemPrefab, f.Game.BallsPool.Template);
    }

    [Fact]
    public void ACorruptStoreStartsWithDefaultsAndKeepsTheBrokenFileAside()
    {
        var folder = new TestDataFolder();
        // The text breaks off in the middle of a key. Although the level 9 before it is readable,
        // nothing is rescued from the file and the game starts at level 1.
        const string broken = "{\"current_level\": 9, \"gem_cou";
        File.WriteAllText(folder.File(Prefs.FileName), broken);
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal((1, 0), (f.Game.CurrentLevel, f.Game.GemCounter));
        var kept = Prefs.Store.CorruptFileKeptAs!;
        // The broken text must survive unchanged under the new name, so the player's data can
        // still be looked at.
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Contains(log.Messages, m => m.StartsWith("#### GameBoot:: prefs.json could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelOptionStartsThereWithoutWritingIt()
    {
        var options = new LaunchOptions();
        options.SetLevel(7);
        using var f = new MainSceneFixture(options: options).Open();
        Assert.Equal(7, f.Game.CurrentLevel);
        // The option holds for this run; since it is not stored, a later launch without it does
        // not begin at 7.
        Assert.False(f.StoreOnDisk().HasKey(PrefKeys.CurrentLevel));
    }

    /// <summary>
    /// For a screen narrower than 9:16 the angle is 2 * atan(tan(25°) * 0.5625 / aspect). At 1080
    /// by 2160 the aspect is 0.5, so 0.4663 * 1.125 = 0.5246, which gives about 55.35 degrees. A
    /// wider screen such as 1536 by 2048 would come out below 50 and is held there.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 50.0)]
    [InlineData(1080, 2160, 55.35)]
    [InlineData(720, 1600, 60.47)]
    [InlineData(1536, 2048, 50.0)]
    public void TheFieldOfViewKeepsTheHorizontalViewOfNineBySixteen(int width, int height, double degrees)
    {
        using var f = new MainSceneFixture(width, height).Open();
        Assert.Equal(degrees, f.Game.MainCam.FieldOfView, 0.05);
    }

    [Fact]
    public void AnAspectOfExactlyNineBySixteenGivesFiftyDegrees()
    {
        // 0.5625 is exact in binary, so the result can be compared without a tolerance; the
        // slightest narrowing must already widen the view.
        Assert.Equal(50f, GameManager.FieldOfViewFor(0.5625f));
        Assert.True(GameManager.FieldOfViewFor(0.5624f) > 50f);
    }

    [Fact]
    public void ASecondGameManagerRemovesItsOwnComponentAndLeavesTheFirst()
    {
        using var f = new MainSceneFixture().Open();
        var first = f.Game;
        // Capture starts after the first manager has woken, so a banner message here could come
        // only from the second one.
        using var log = Log.Capture();
        var other = new SceneObject("SecondManager");
        var second = other.AddComponent<GameManager>();
        Assert.Same(first, GameManager.instance);
        // The duplicate is checked after a frame has passed. Its component must be gone while its
        // object lives on, because that object may carry other components.
        f.Host.Advance();
        Assert.False(second.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Null(other.GetComponent<GameManager>());
        Assert.Same(first, GameManager.instance);
        Assert.DoesNotContain(log.Messages, m => m.Contains("Awake -> ShowBanners", StringComparison.Ordinal));
    }

    [Fact]
    public void AManagerWhoseObjectWasDestroyedNoLongerCountsAsRegistered()
    {
        using var f = new MainSceneFixture().Open();
        SceneObject.Destroy(f.Game.GameObject);
        f.Host.Advance();
        Assert.Null(GameManager.instance);
        var replacement = new SceneObject("Replacement").AddComponent<AudioManager>();
        // Losing the GameManager does not open the place of the other managers: a newly added
        // AudioManager must not become the registered one.
        Assert.NotSame(replacement, AudioManager.instance);
    }

    /// <summary>
    /// Opens the game with level 5 as its only stored progress, so scores and gems start from zero.
    /// </summary>
    private static MainSceneFixture Level5()
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        store.SetInt(PrefKeys.CurrentLevel, 5);
        store.Flush();
        return new MainSceneFixture(folder: folder).Open();
    }
}

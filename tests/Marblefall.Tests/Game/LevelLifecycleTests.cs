/*
 * Drives the headless main scene through starting, failing, completing, restarting and advancing a
 * level, and checks what the game shows, stores and reports. xUnit creates the class anew for each
 * test case, so each one opens its own fixture and Dispose tears it down. The tests call
 * GameManager directly, advance the host's clock where something is delayed, then read the
 * screens, the preference file or the recorded events. Where an advertisement matters, the backend
 * has to be chosen before the call that uses it.
 */
using System.Text.Json;
using Marblefall.Game;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Storage;
using Marblefall.Scenes;
using Marblefall.Services;

namespace Marblefall.Tests.Game;

public sealed class LevelLifecycleTests : IDisposable
{
    private readonly MainSceneFixture f = new MainSceneFixture().Open();

    public void Dispose() => f.Dispose();

    [Fact]
    public void StartPlayClosesTheMenuOnceAndOpensTheGameScreenButSendsItsEventsEachTime()
    {
        // Two balls are added so that the counter's target of 2 below can be told from the level
        // number, 1.
        f.Level.AddTotal();
        f.Level.AddTotal();
        f.Game.StartPlay();
        f.Game.StartPlay();
        // The second StartPlay must not close the menu again, although both calls send their start
        // events.
        Assert.Equal(1, ((StandInMainScreen)f.Game.mainScreen).CloseCount);
        Assert.False(f.Game.mainScreen.GameObject.ActiveSelf);
        Assert.False(f.Game.Tutorial.ActiveSelf);
        Assert.True(f.Game.gameScreen.GameObject.ActiveSelf);
        Assert.Equal((1, 2, 0f), (f.GameScreen.Level, f.GameScreen.ballsCounterTargetValue, f.GameScreen.Progress));
        Assert.Equal(2, Events("gaProgression").Count(e => (string)e["status"]! == "Start"));
        Assert.Equal(2, Events("missionStarted").Count);
    }

    [Fact]
    public void MissionStartIsARetryAfterARestartUntilALevelIsCompleted()
    {
        f.Game.StartPlay();
        f.Game.RestartGame();
        f.Game.StartPlay();
        f.Game.FailLevel();
        f.Game.RestartGame();
        f.Game.StartPlay();
        f.Game.CompleteLevel();
        f.Game.NextLevel();
        f.Game.StartPlay();
        // The first start is new, the starts after the two restarts are retries, and completing
        // the level clears that state, so the start on level 2 is new again.
        Assert.Equal(new[] { "new", "retry", "retry", "new" }, Events("missionStarted").Select(e => (string)e["missionStartedType"]!));
        Assert.All(Events("missionStarted"), e => Assert.Equal(0, Assert.IsType<int>(e["CoinBalance"])));
        Assert.Equal(new[] { 1, 1, 1, 2 }, Events("missionStarted").Select(e => (int)e["missionID"]!));
    }

    [Fact]
    public void CompletingLevelSevenSendsItsEventsAndASecondCompletionIsIgnored()
    {
        f.Game.CurrentLevel = 7;
        f.Game.BestScore = 10;
        f.Game.LeaderBoardScore = 100;
        // Eight balls stay under the best score of 10, which therefore holds, while the leader
        // board score grows from 100 to 108 and the last one keeps 100. Counting the second
        // completion as well would give 116.
        for (var i = 0; i < 8; i++)
        {
            f.Level.AddTotal();
        }

        f.Game.StartPlay();
        f.Game.CompleteLevel();
        f.Game.CompleteLevel();
        var complete = Assert.Single(Events("gaProgression"), e => (string)e["status"]! == "Complete");
        Assert.Equal(("game", "Level-7"), ((string)complete["progression01"]!, (string)complete["progression02"]!));
        Assert.Single(Events("missionCompleted"));
        Assert.Equal((10, 108, 100), (f.Game.BestScore, f.Game.LeaderBoardScore, f.Game.LastLeaderBoardScore));
        // Completion already stores level 8 on disk, but the level in memory stays 7, because only
        // NextLevel moves the running game on.
        Assert.Equal(8, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(7, f.Game.CurrentLevel);
    }

    [Fact]
    public void FailingSendsItsEventsAtOnceAndARestartBeforeTheSecondCancelsTheFailScreen()
    {
        f.Game.StartPlay();
        f.Game.FailLevel();
        Assert.Single(Events("missionFailed"));
        Assert.Single(Events("gaProgression"), e => (string)e["status"]! == "Fail" && (string)e["progression02"]! == "Level-1");
        // Half a second is too short for the fail screen to appear. The two seconds after the
        // restart give a pending one ample time, so its absence shows that it was cancelled.
        f.Host.AdvanceSeconds(0.5);
        f.Game.RestartGame();
        f.Host.AdvanceSeconds(2);
        Assert.False(f.Game.failLevelScreen.GameObject.ActiveSelf);
        Assert.True(f.Game.mainScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void RestartBuildsTheSameLevelAndWithoutAnAdvertisementTheMazeIsLiveAgainAtOnce()
    {
        f.Game.StartPlay();
        var before = f.Level;
        f.Game.RestartGame();
        // The level is a new instance, but the equal name shows that it came from the same
        // template.
        Assert.NotSame(before, f.Level);
        Assert.Equal(before.GameObject.Name, f.Level.GameObject.Name);
        Assert.True(f.Level.Controller.GameObject.ActiveSelf);
        Assert.False(f.Game.GameStarted);
        Assert.True(f.Game.gameRestarted);
    }

    [Fact]
    public void WithASimulatedAdvertisementTheMazeWaitsForItToClose()
    {
        // Has to come before RestartGame, which is the call that brings up the advertisement; with
        // no advertisement the maze would be live at once.
        HalvoManager.UseBackend(AdsMode.Simulated);
        f.Game.StartPlay();
        f.Game.RestartGame();
        Assert.False(f.Level.Controller.GameObject.ActiveSelf);
        // The extra 0.3 seconds leave room for the frames in which the closing is noticed.
        f.Host.AdvanceSeconds(SimulatedPublisherBackend.InterstitialSeconds + 0.3);
        Assert.True(f.Level.Controller.GameObject.ActiveSelf);
    }

    [Fact]
    public void NextLevelRaisesSavesAndRebuilds()
    {
        f.Game.NextLevel();
        Assert.Equal(2, f.Game.CurrentLevel);
        // Level 2 takes the template with index 1, which TinyContent names Start1.
        Assert.Equal("Start1", f.Level.GameObject.Name);
        Assert.Equal(2, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void RewardedVideoEventsCarryIntegersInTheirOrder()
    {
        f.Game.CurrentLevel = 4;
        // Sent before the simulated backend is chosen, so adReady is 0. The later click follows
        // the switch and the reload time, so there it is 1.
        f.Game.SendRVImpression("BallBuffReward");
        HalvoManager.UseBackend(AdsMode.Simulated);
        f.Host.AdvanceSeconds(SimulatedPublisherBackend.RewardedReloadSeconds + 0.2);
        f.Game.SendRVClicked("MultiplyCoins");
        f.Game.SendRVWatched("MultiplyCoins");
        var impression = Events("rvImpression").Single();
        Assert.Equal(new[] { "location", "adReady", "lastMissionID" }, impression.Parameters.Select(p => p.Key));
        // IsType demands exactly a boxed int, so a bool or a long would fail here even if it meant
        // the same.
        Assert.Equal(0, Assert.IsType<int>(impression["adReady"]));
        Assert.Equal(1, Assert.IsType<int>(Events("rvClicked").Single()["adReady"]));
        var watched = Events("rvWatched").Single();
        Assert.Equal(new[] { "location", "lastMissionID" }, watched.Parameters.Select(p => p.Key));
        Assert.Equal(4, Assert.IsType<int>(watched["lastMissionID"]));
    }

    [Fact]
    public void AMissionStartReachesTheAnalyticsFileWithAnIntegerCoinBalance()
    {
        // From here the test reads the events back from the file, where the JSON type of each
        // value can be seen, which the recorder can't show.
        HalvoManager.UseAnalyticsSink(JsonLinesAnalyticsSink.InDataFolder(f.Folder.Path));
        f.Game.StartPlay();
        var line = File.ReadAllLines(f.Folder.File(JsonLinesAnalyticsSink.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("event").GetString() == "missionStarted");
        var p = line.GetProperty("params");
        Assert.Equal("new", p.GetProperty("missionStartedType").GetString());
        Assert.Equal(JsonValueKind.Number, p.GetProperty("CoinBalance").ValueKind);
        // The raw text tells the integer 0 from 0.0, which JSON also counts as a number.
        Assert.Equal("0", p.GetProperty("CoinBalance").GetRawText());
    }

    [Fact]
    public void ResetLeavesTheShopAndSettingsAloneAndRestartsTheHapticSpacing()
    {
        f.Game.settingsScreen.GameObject.SetActive(true);
        // Any value other than zero will do: it makes the zero after Reset proof that the timer
        // was restarted.
        Marblefall.Feedback.HapticManager.instance!.waitTimer = 3f;
        f.Game.Reset();
        Assert.True(f.Game.settingsScreen.GameObject.ActiveSelf);
        Assert.Equal(0f, Marblefall.Feedback.HapticManager.instance.waitTimer);
    }

    /// <summary>
    /// Returns a snapshot in sending order, so call it again after further game steps to see the
    /// newer events.
    /// </summary>
    private List<AnalyticsEvent> Events(string name) => f.Analytics.Events.Where(e => e.Name == name).ToList();
}

/*
 * Checks the JSON lines that analytics calls write to analytics.jsonl: one object per event, with
 * its name, a time and its parameters. The constructor starts a host first and chooses the sink
 * second; the other order would lose the sink, since a new host resets it, as the last test shows.
 * The file is read back while the sink is still in use, so each event must have reached it by the
 * time its call returns.
 */
using System.Text.Json;
using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Services;
using Marblefall.Tests.Game;

namespace Marblefall.Tests.Services;

public sealed class AnalyticsLinesTests : IDisposable
{
    private readonly TestDataFolder folder = new();

    public AnalyticsLinesTests()
    {
        _ = new HeadlessHost();
        HalvoManager.UseAnalyticsSink(JsonLinesAnalyticsSink.InDataFolder(folder.Path));
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachEventIsOneLineWithItsParametersInOrderAndTheirTypes()
    {
        var parameters = new Dictionary<string, object> { { "missionStartedType", "new" }, { "CoinBalance", 0 } };
        HalvoAnalyticsService.MissionStarted(3, parameters);
        // Emptying the caller's dictionary after the call shows that the event keeps the values it
        // was given: a line built later from the same dictionary would lack CoinBalance.
        parameters.Clear();
        HalvoAnalyticsService.LogCustomEvent("rvImpression", new Dictionary<string, object> { { "location", "MultiplyCoins" }, { "adReady", 1 }, { "lastMissionID", 3 } });
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, "game", "Level-3");

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        var mission = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("missionStarted", mission.GetProperty("event").GetString());
        Assert.True(mission.TryGetProperty("time", out _));
        var p = mission.GetProperty("params");
        // The mission number is passed as a separate argument, yet comes first, ahead of the
        // dictionary's entries in the order they were added.
        Assert.Equal(new[] { "missionID", "missionStartedType", "CoinBalance" }, p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(JsonValueKind.Number, p.GetProperty("CoinBalance").ValueKind);
        Assert.Equal(0, p.GetProperty("CoinBalance").GetInt32());
        Assert.Equal(3, p.GetProperty("missionID").GetInt32());

        var rv = JsonDocument.Parse(lines[1]).RootElement.GetProperty("params");
        Assert.Equal(JsonValueKind.Number, rv.GetProperty("adReady").ValueKind);
        Assert.Equal(new[] { "location", "adReady", "lastMissionID" }, rv.EnumerateObject().Select(x => x.Name));

        var progression = JsonDocument.Parse(lines[2]).RootElement.GetProperty("params");
        Assert.Equal("Complete", progression.GetProperty("status").GetString());
        Assert.Equal("Level-3", progression.GetProperty("progression02").GetString());
    }

    [Fact]
    public void AnEngineResetStopsWritingUntilASinkIsChosenAgain()
    {
        // This second host undoes the constructor's choice of sink, so the call below has nowhere
        // to write and the file is never created.
        _ = new HeadlessHost();
        GameAnalytics.Initialize();
        Assert.False(File.Exists(folder.File("analytics.jsonl")));
    }
}

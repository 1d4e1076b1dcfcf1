/*
 * Checks the text the JSON-lines sink writes, its on/off switch and its behaviour when the file
 * cannot be written, and that the recording sink takes a snapshot. The file sink is rooted in a
 * temporary folder; where a test looks at output, it reads the file back through Lines and
 * compares raw text or parsed JSON. xUnit builds a new instance for each test, so folders are not
 * shared, and Dispose releases the folder afterwards.
 */
using System.Text.Json;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Tests.Core;

namespace Marblefall.Platform.Tests.Analytics;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opens the file while the sink is still in use, so a test passes only if Send has put its
    /// line on disk, readable by others, by the time it returns.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(folder.File(JsonLinesAnalyticsSink.FileName));

    [Fact]
    public void EachEventIsOneLineWithTypedParametersInOrder()
    {
        // 89 milliseconds has to come out as .089, which proves the zero padding; the zero offset
        // gives the Z.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));
        var sink = JsonLinesAnalyticsSink.InDataFolder(folder.Path, clock);

        // One map reused and cleared between events, as the game's mission events do.
        var map = new Dictionary<string, object>
        {
            ["missionStartedType"] = "retry",
            ["CoinBalance"] = 0,
            ["ratio"] = 0.1f,
            ["first"] = true,
            ["score"] = 12345678901L,
        };
        sink.Send("MissionStarted", map);
        // If the sink kept the map and wrote later, the first line would lose these values or show
        // the next event's.
        map.Clear();
        // Added before "alpha", so a sink that sorted its keys would fail the name check below.
        map["zeta"] = 1;
        map["alpha"] = "a \"quoted\"\nline";
        sink.Send("custom", map);
        sink.Send("bare");

        var lines = Lines();
        // The line break inside "alpha" must be escaped, or it would split its event and make this
        // four lines.
        Assert.Equal(3, lines.Length);
        Assert.Equal(
            "{\"time\":\"2025-03-04T05:06:07.089Z\",\"event\":\"MissionStarted\",\"params\":" +
            "{\"missionStartedType\":\"retry\",\"CoinBalance\":0,\"ratio\":0.1,\"first\":true,\"score\":12345678901}}",
            lines[0]);

        using var second = JsonDocument.Parse(lines[1]);
        var names = second.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name);
        Assert.Equal(new[] { "zeta", "alpha" }, names);
        Assert.Equal("a \"quoted\"\nline", second.RootElement.GetProperty("params").GetProperty("alpha").GetString());
        // An event sent without parameters still carries an empty params object, so readers can
        // rely on the property being there.
        Assert.Equal("{}", JsonDocument.Parse(lines[2]).RootElement.GetProperty("params").GetRawText());
    }

    [Fact]
    public void ValuesWithoutAJsonNumberFormBecomeText()
    {
        var sink = JsonLinesAnalyticsSink.InDataFolder(folder.Path);
        sink.Send("odd", new[]
        {
            new KeyValuePair<string, object>("nan", float.NaN),
            new KeyValuePair<string, object>("kind", DayOfWeek.Monday),
            new KeyValuePair<string, object>("small", (short)-4),
        });
        using var doc = JsonDocument.Parse(Assert.Single(Lines()));
        var p = doc.RootElement.GetProperty("params");
        // JSON has no literal for NaN, so it is kept as a string.
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
        Assert.Equal("Monday", p.GetProperty("kind").GetString());
        Assert.Equal(JsonValueKind.Number, p.GetProperty("small").ValueKind);
        Assert.Equal(-4, p.GetProperty("small").GetInt32());
    }

    [Fact]
    public void DisabledSinkAppendsNothingAndExistingLinesAreKept()
    {
        File.WriteAllText(folder.File(JsonLinesAnalyticsSink.FileName), "{\"old\":1}\n");
        var sink = JsonLinesAnalyticsSink.InDataFolder(folder.Path);
        sink.Enabled = false;
        sink.Send("dropped");
        sink.Enabled = true;
        sink.Send("kept");
        var lines = Lines();
        // One old line plus "kept" makes two: the sink appends, and an event sent while disabled
        // is not held back for later.
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"old\":1}", lines[0]);
        Assert.Contains("\"kept\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void UnwritableFileIsLoggedOnceAndNotThrown()
    {
        Directory.CreateDirectory(folder.File(JsonLinesAnalyticsSink.FileName)); // a folder in the file's place
        var sink = JsonLinesAnalyticsSink.InDataFolder(folder.Path);
        // Opened after the sink is built, so only messages from the two sends are counted.
        using var capture = Log.Capture();
        sink.Send("a");
        sink.Send("b");
        Assert.Single(capture.Messages);
    }

    [Fact]
    public void RecorderCopiesParametersBeforeTheCallerReusesTheMap()
    {
        var sink = new RecordingAnalyticsSink();
        var map = new Dictionary<string, object> { ["level"] = 3 };
        sink.Send("start", map);
        map.Clear();
        map["level"] = 4;
        sink.Enabled = false;
        sink.Send("ignored", map);

        var e = Assert.Single(sink.Events);
        Assert.Equal("start", e.Name);
        // Still 3 although the map now holds 4: the recorder copied the pairs during Send.
        Assert.Equal(3, e["level"]);
        // Looking up a missing parameter gives null, where a dictionary indexer would throw.
        Assert.Null(e["missing"]);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

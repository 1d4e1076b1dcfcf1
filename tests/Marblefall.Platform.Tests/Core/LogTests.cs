/*
 * Tests the static Log through its two outputs: the file it opens in a folder and the entries seen
 * by a capture. Messages reach the capture unchanged, while the file gets one stamped line per
 * entry, is filtered by FileLevel and rolls over at MaxFileBytes. Since these settings belong to
 * the whole process, the class joins the ProcessWide collection, whose tests do not run in
 * parallel with each other, and puts back what it changes. Each test closes the log before reading
 * the file.
 */
namespace Marblefall.Platform.Tests.Core;

[Collection(ProcessWide.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The log is closed before the folder goes, because a file still held open can keep the folder
    /// from being deleted. The size limit is static and would otherwise stay at 1000 bytes for
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        Log.Close();
        Log.MaxFileBytes = 1024 * 1024;
        folder.Dispose();
    }

    [Fact]
    public void EveryLevelReachesTheFileAsOneLineAndTheEventVerbatim()
    {
        Log.Open(folder.Path);
        using var capture = Log.Capture();
        Log.Debug("#### GameManager:: Awake -> ShowBanners");
        Log.Info("two\nlines");
        Log.Warning("warned");
        Log.Error("failed");
        Log.Close();

        // The capture keeps the line break of the second message; in the file it becomes a space,
        // so four entries make exactly four lines.
        Assert.Equal(new[] { "#### GameManager:: Awake -> ShowBanners", "two\nlines", "warned", "failed" }, capture.Messages);
        Assert.Equal(LogLevel.Debug, capture.Entries[0].Level);

        var lines = File.ReadAllLines(folder.File(Log.FileName));
        Assert.Equal(4, lines.Length);
        Assert.EndsWith(" DEBUG #### GameManager:: Awake -> ShowBanners", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" INFO two lines", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" WARN warned", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(" ERROR failed", lines[3], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", lines[0]);
    }

    [Fact]
    public void EntriesLongerThanTheLastOneAndShorterAfterItReachTheFileWhole()
    {
        // Entries are built in one reused buffer: a long one must grow it, a short one after it must
        // not carry the long one's tail.
        var longMessage = string.Concat(Enumerable.Repeat("rolling ", 100)).TrimEnd();
        Log.Open(folder.Path);
        Log.Debug("short");
        Log.Debug(longMessage);
        Log.Debug("é");
        Log.Close();

        var lines = File.ReadAllLines(folder.File(Log.FileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" DEBUG short", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" DEBUG " + longMessage, lines[1], StringComparison.Ordinal);
        // The pattern is anchored at both ends, so any remnant of the 799-character message before
        // it would fail. The letter is outside ASCII, which also checks that its encoding
        // survives.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z DEBUG é$", lines[2]);
    }

    [Fact]
    public void FileLevelFiltersTheFileButNotTheEvent()
    {
        Log.Open(folder.Path);
        // FileLevel is static as well, and Dispose does not restore it, hence the finally below.
        Log.FileLevel = LogLevel.Warning;
        try
        {
            using var capture = Log.Capture();
            Log.Info("quiet");
            Log.Warning("loud");
            Log.Close();
            Assert.Equal(new[] { "quiet", "loud" }, capture.Messages);
            Assert.Single(File.ReadAllLines(folder.File(Log.FileName)));
        }
        finally
        {
            Log.FileLevel = LogLevel.Debug;
        }
    }

    [Fact]
    public void FileRollsOverAndKeepsOneOldGeneration()
    {
        Log.MaxFileBytes = 1000;
        Log.Open(folder.Path);
        // Each entry takes roughly 80 bytes with its stamp and level, so about 12 fit in 1000
        // bytes and 60 entries force several rolls.
        for (var i = 0; i < 60; i++)
        {
            Log.Debug($"line {i:D3} " + new string('x', 40));
        }

        Log.Close();
        var current = new FileInfo(folder.File(Log.FileName));
        var old = new FileInfo(folder.File(Log.FileName + ".1"));
        Assert.True(current.Length <= 1000, $"current log is {current.Length} bytes");
        Assert.True(old.Exists && old.Length <= 1000);
        // Only two files remain although several were filled, so a roll replaces the older
        // generation.
        Assert.Equal(new[] { Log.FileName, Log.FileName + ".1" }, folder.Names());

        // Nothing lost across the last roll: the old file ends where the current one begins.
        var oldLast = File.ReadAllLines(old.FullName)[^1];
        var currentFirst = File.ReadAllLines(current.FullName)[0];
        // Split at spaces, a line reads stamp, level, "line", number, so index 3 holds the entry's
        // number.
        var n = int.Parse(oldLast.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"line {n + 1:D3} ", currentFirst, StringComparison.Ordinal);
        Assert.Contains("line 059 ", File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ReopeningAppendsToTheExistingFile()
    {
        Log.Open(folder.Path);
        Log.Info("first run");
        // The second Open comes without a Close, as when a session starts over, and must neither
        // fail nor empty the file.
        Log.Open(folder.Path);
        Log.Info("second run");
        Log.Close();
        var lines = File.ReadAllLines(folder.File(Log.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("second run", lines[1], StringComparison.Ordinal);
    }
}

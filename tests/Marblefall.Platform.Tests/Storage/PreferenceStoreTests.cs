/*
 * Exercises PreferenceStore on real files: typed values, writing with Flush, failed writes, and
 * files that are damaged or hold unusable values. What reached the disk is checked by opening a
 * second store on the same path, by reading the raw file, or by listing the folder. Write failures
 * are provoked by putting a folder where a file should go, or a file where a folder should be.
 * Warnings are collected with Log.Capture, which has to be open before the step that logs. Each
 * test has its own TempFolder, disposed afterwards.
 */
using Marblefall.Platform.Tests.Core;
using System.Text.Json;
using Marblefall.Platform.Storage;

namespace Marblefall.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveReopeningAsTypedJson()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("current_level", 6);
        store.SetInt("gem_counter", -3);
        // The quotes and the non-ASCII letter have to survive JSON escaping and the file's
        // encoding.
        store.SetString("current_ball", "Blue \"Ball\" ü");
        store.SetString("empty", "");
        Assert.True(store.Flush());

        // Reads the file without the store, so the test sees the JSON types themselves and not
        // just that the store understands its own output.
        using (var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
        {
            Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("current_level").ValueKind);
            Assert.Equal(6, doc.RootElement.GetProperty("current_level").GetInt32());
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("current_ball").ValueKind);
        }

        var again = new PreferenceStore(PrefsPath);
        Assert.Equal(6, again.GetInt("current_level"));
        Assert.Equal(-3, again.GetInt("gem_counter"));
        Assert.Equal("Blue \"Ball\" ü", again.GetString("current_ball"));
        Assert.True(again.HasKey("empty"));
        // An empty string is a stored value, so the fallback is not used.
        Assert.Equal("", again.GetString("empty", "fallback"));
        // Merely opening a good file leaves nothing to write.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void AKeyOfTheOtherTypeReadsAsAbsentButIsStillThere()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("sounds_enable", "1");
        store.SetInt("current_ball", 4);

        // The text "1" is not converted to a number: the caller's fallback comes back, or 0 when
        // none is given.
        Assert.Equal(7, store.GetInt("sounds_enable", 7));
        Assert.Equal(0, store.GetInt("sounds_enable"));
        Assert.Equal("none", store.GetString("current_ball", "none"));
        Assert.True(store.HasKey("sounds_enable"));

        store.SetInt("sounds_enable", 0); // setting the other type replaces the value
        Assert.Equal(0, store.GetInt("sounds_enable", 7));
        // A key holds one value of one type, so after SetInt the earlier text can no longer be
        // read.
        Assert.Equal("x", store.GetString("sounds_enable", "x"));
        Assert.False(store.HasKey("missing"));
        Assert.Equal(5, store.GetInt("missing", 5));
    }

    [Fact]
    public void DeletesReachTheDisk()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();
        // A deletion alone has to count as a change; otherwise the second Flush would leave "a" in
        // the file.
        store.DeleteKey("a");
        store.Flush();
        var reopened = new PreferenceStore(PrefsPath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        reopened.DeleteAll();
        reopened.Flush();
        Assert.Equal(0, new PreferenceStore(PrefsPath).Count);
    }

    [Fact]
    public void FlushReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("current_level", 1);
        store.Flush();
        store.SetInt("current_level", 2);
        store.Flush();
        // The second Flush has to replace a file that already exists, and the listing shows that
        // its temporary file is gone afterwards.
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("current_level"));
    }

    [Fact]
    public void FailedTemporaryWriteKeepsTheOldFileAndRetriesLater()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("current_level", 5);
        store.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        // A folder where the temporary file should go makes creating it fail.
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("current_level", 6);
        using (var capture = Log.Capture())
        {
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.Single(capture.Messages); // a persisting fault is reported once
        }

        // New content goes to the temporary file first, so a failure there leaves the bytes of
        // prefs.json untouched.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // The store stays dirty after a failure, so the value 6 is still waiting when the obstacle
        // is removed and Flush is called again.
        Assert.True(store.IsDirty);

        Directory.Delete(store.TempPath);
        Assert.True(store.Flush());
        Assert.Equal(6, new PreferenceStore(PrefsPath).GetInt("current_level"));
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
    }

    [Fact]
    public void TemporaryLeftByACrashIsIgnoredAndRemoved()
    {
        File.WriteAllText(PrefsPath, "{\"current_level\": 3}");
        // Breaks off in the middle of a key, as an interrupted write would. The value 3 must come
        // from prefs.json, and opening the store, without any Flush, removes this file.
        File.WriteAllText(PrefsPath + ".tmp", "{\"current_le");
        var store = new PreferenceStore(PrefsPath);
        Assert.Equal(3, store.GetInt("current_level"));
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
    }

    /// <summary>
    /// Valid JSON is not enough: the root has to be an object, so a list or a bare string is
    /// treated like torn or empty content.
    /// </summary>
    [Theory]
    [InlineData("{\"current_level\": 3")] // torn
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    [InlineData("\u0000\u0001garbage")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // The file is read in the store's constructor, so the capture has to start before it.
        using var capture = Log.Capture();
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("current_level", 1));
        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);

        var names = folder.Names();
        // The damaged file is moved and not copied: until the next write the folder holds no
        // prefs.json.
        var kept = Assert.Single(names);
        Assert.Matches(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z$", kept);
        Assert.Equal(content, File.ReadAllText(folder.File(kept)));
        Assert.Equal(folder.File(kept), store.CorruptFileKeptAs);
        Assert.Contains(kept, line.Message, StringComparison.Ordinal);

        // The game goes on and its next save writes a good file beside the kept one.
        store.SetInt("current_level", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("current_level"));
    }

    // Values that are neither an int nor a string cost their own key only: the rest of the progress
    // stays, the file as read is kept beside it, and the next write leaves the bad key out.
    [Theory]
    [InlineData("3.5", "3.5")]
    [InlineData("30000000000", "30000000000")]
    [InlineData("1e30", "1e30")]
    [InlineData("-2147483649", "-2147483649")]
    [InlineData("null", "null")]
    [InlineData("true", "true")]
    [InlineData("{\"a\": 1}", "an object")]
    [InlineData("[1, 2]", "a list")]
    public void AValueOfNoStoredTypeIsDroppedAloneAndTheFileIsKeptAside(string bad, string described)
    {
        // The bad value sits between two good keys, so reading has to carry on past it.
        // 30000000000 and -2147483649 are whole numbers but do not fit an int, the second by just
        // one.
        var content = "{\"gem_counter\": 3050, \"current_level\": " + bad + ", \"current_ball\": \"Red\"}";
        File.WriteAllText(PrefsPath, content);
        using var capture = Log.Capture();
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal((2, 3050, "Red"), (store.Count, store.GetInt("gem_counter"), store.GetString("current_ball")));
        Assert.False(store.HasKey("current_level"));
        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Numbers, null and booleans are quoted as written, while objects and lists are named only
        // by kind.
        Assert.Contains("\"current_level\" holds " + described, line.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(store.CorruptFileKeptAs!));
        Assert.Contains(Path.GetFileName(store.CorruptFileKeptAs!), line.Message, StringComparison.Ordinal);

        // Opening alone makes the store dirty, because memory now lacks a key that the file has.
        // The Flush writes the file without it, so the next opening finds nothing to set aside.
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        var again = new PreferenceStore(PrefsPath);
        Assert.Equal((2, 3050), (again.Count, again.GetInt("gem_counter")));
        Assert.Null(again.CorruptFileKeptAs);
    }

    [Fact]
    public void AByteOrderMarkIsIgnored()
    {
        // Puts the three bytes of the UTF-8 mark before valid JSON. Both values must be read, with
        // no warning and no file set aside.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"current_level\": 62, \"gem_counter\": 3050}"u8]);
        using var capture = Log.Capture();
        var store = new PreferenceStore(PrefsPath);
        Assert.Equal((62, 3050), (store.GetInt("current_level"), store.GetInt("gem_counter")));
        Assert.Empty(capture.Entries);
        Assert.Null(store.CorruptFileKeptAs);
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
    }

    [Fact]
    public void DroppingAKeyTheCallerCannotUseWarnsKeepsTheFileAsReadAndOnlyOnce()
    {
        const string content = "{\"current_level\": -3, \"gem_counter\": -1000, \"best_score\": 12}";
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);
        using var capture = Log.Capture();
        // Both values are valid ints that the store accepted on opening. The caller rejects them,
        // and its reason follows the quoted key in the warning.
        store.DropKey("current_level", "is -3, below 1");
        store.DropKey("gem_counter", "is -1000, below 0");
        store.DropKey("missing", "is not there"); // nothing to drop, nothing said

        Assert.Equal(2, capture.Entries.Count);
        Assert.All(capture.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains("\"current_level\" is -3, below 1", capture.Messages[0], StringComparison.Ordinal);
        Assert.Contains("\"gem_counter\" is -1000, below 0", capture.Messages[1], StringComparison.Ordinal);
        // The kept file has the full content as read, including both dropped keys.
        Assert.Equal(content, File.ReadAllText(store.CorruptFileKeptAs!));
        // That is prefs.json and one kept file: the second drop adds no further copy.
        Assert.Equal(2, folder.Names().Length);
        Assert.True(store.Flush());
        Assert.Equal(12, new PreferenceStore(PrefsPath).GetInt("best_score"));
    }

    [Fact]
    public void AFailedWriteNamesItsReasonUntilALaterWriteSucceeds()
    {
        var store = new PreferenceStore(PrefsPath);
        // Made after the store was opened, so the store started from a missing file and meets the
        // folder only when it writes.
        Directory.CreateDirectory(PrefsPath); // prefs.json being a folder: no write can replace it
        store.SetInt("current_level", 7);
        using (Log.Capture())
        {
            Assert.False(store.Flush());
        }

        Assert.Equal("prefs.json is a folder", store.WriteProblem);

        // The end-of-frame write does not retry a failure until something changes.
        Directory.Delete(PrefsPath);
        // The obstacle is gone, yet FlushChanges still returns false and the old reason stands.
        // Flush, by contrast, tries again whenever it is called on a dirty store.
        Assert.False(store.FlushChanges());
        Assert.Equal("prefs.json is a folder", store.WriteProblem);
        // Any new change lets FlushChanges try again, and that write also carries the level 7 left
        // over from the failed one.
        store.SetInt("gem_counter", 1);
        Assert.True(store.FlushChanges());
        Assert.Null(store.WriteProblem);
        Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("current_level"));
    }

    [Fact]
    public void AWriteUnderAFileFailsWithoutThrowing()
    {
        // The store's folder would have to be created beneath a plain file, which cannot work.
        // Opening the store there must not throw either.
        File.WriteAllText(folder.File("plain"), "a file, not a folder");
        var store = new PreferenceStore(Path.Combine(folder.Path, "plain", "prefs.json"));
        store.SetInt("current_level", 2);
        using (Log.Capture())
        {
            Assert.False(store.Flush());
        }

        Assert.NotNull(store.WriteProblem);
        Assert.True(store.IsDirty);
    }

    // Whatever the file holds, opening it never throws and leaves only ints and strings.
    [Fact]
    public void HostileFilesNeverThrow()
    {
        // The fixed seed repeats the same sequence, so a failing input can be produced again. With
        // 40 byte blobs, 60 JSON texts and 4 handmade files, 104 files are tried.
        var random = new Random(13);
        var files = new List<byte[]>();
        for (var i = 0; i < 40; i++)
        {
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            files.Add(bytes);
        }

        for (var i = 0; i < 60; i++)
        {
            files.Add(System.Text.Encoding.UTF8.GetBytes(RandomJson(random, 0)));
        }

        // Perfectly valid apart from its size; the next file nests 10,000 lists deep and closes
        // none of them.
        files.Add(System.Text.Encoding.UTF8.GetBytes("{\"current_ball\": \"" + new string('x', 5_000_000) + "\"}"));
        files.Add(System.Text.Encoding.UTF8.GetBytes(new string('[', 10_000)));
        // Only one mark may stand at the start of a file, so the second one here counts as content
        // before the braces.
        files.Add([0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        files.Add(System.Text.Encoding.UTF8.GetBytes("{\"a\": \"\\ud800\"}")); // a lone surrogate escape

        using var capture = Log.Capture();
        foreach (var bytes in files)
        {
            File.WriteAllBytes(PrefsPath, bytes);
            var store = new PreferenceStore(PrefsPath);
            // Whatever was read, the store must still take a value, write it and give it back on
            // reopening.
            store.SetInt("current_level", 2);
            Assert.True(store.Flush());
            Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("current_level"));
            // Removes the files set aside in this round, so they do not pile up over the loop. The
            // prefs.json left behind is overwritten by the next round.
            foreach (var name in folder.Names().Where(n => n != "prefs.json"))
            {
                File.Delete(folder.File(name));
            }
        }

        Assert.All(capture.Messages, m => Assert.True(m.Length < 1000, "a warning quotes a value at length"));
    }

    /// <summary>
    /// Builds a random JSON value by calling itself for list items and object members. At depths 0
    /// to 2 an object comes up half the time, a list or a scalar a quarter each. From depth 3 only
    /// scalars are made, which ends the recursion. Lists get up to 3 items and objects up to 5
    /// members, whose keys may repeat or be empty.
    /// </summary>
    internal static string RandomJson(Random random, int depth)
    {
        // Covers both sides of the int limit, 2147483647 and 2147483648, and has digits in quotes,
        // which are a string and not a number.
        string[] scalars = ["0", "-1", "1", "2147483647", "2147483648", "-2147483648", "6.5", "1e30", "-0", "null", "true", "false", "\"\"", "\"abc\"", "\"62\"", "\"\\u00e9\""];
        switch (depth > 2 ? 0 : random.Next(4))
        {
            case 1:
                return "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => RandomJson(random, depth + 1))) + "]";
            case 2:
            case 3:
                string[] keys = ["current_level", "gem_counter", "best_score", "leader_board_score", "sounds_enable", "haptic_enable", "current_ball", "Red", ""];
                return "{" + string.Join(",", Enumerable.Range(0, random.Next(6)).Select(_ => "\"" + keys[random.Next(keys.Length)] + "\":" + RandomJson(random, depth + 1))) + "}";
            default:
                return scalars[random.Next(scalars.Length)];
        }
    }

    [Fact]
    public void TwoCorruptFilesInOneSecondAreBothKept()
    {
        File.WriteAllText(PrefsPath, "broken one");
        // Opening the store is enough to set the broken file aside. If both openings fall within
        // one second, a name made from the time alone would be the same twice, yet neither content
        // may be lost.
        _ = new PreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "broken two");
        _ = new PreferenceStore(PrefsPath);
        var kept = folder.Names().Select(n => File.ReadAllText(folder.File(n))).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "broken one", "broken two" }, kept);
    }

    [Fact]
    public void MissingFolderIsCreatedOnFirstWrite()
    {
        var path = Path.Combine(folder.Path, "new", "prefs.json");
        // Opening a store in a folder that does not exist gives an empty store; the folder is
        // created by Flush.
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.Count);
        store.SetString("current_ball", "Red");
        Assert.True(store.Flush());
        Assert.Equal("Red", new PreferenceStore(path).GetString("current_ball"));
    }
}

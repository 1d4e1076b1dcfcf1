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
        store.SetString("current_ball", "Blue \"Ball\" ü");
        store.SetString("empty", "");
        Assert.True(store.Flush());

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
        Assert.Equal("", again.GetString("empty", "fallback"));
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void AKeyOfTheOtherTypeReadsAsAbsentButIsStillThere()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("sounds_enable", "1");
        store.SetInt("current_ball", 4);

        Assert.Equal(7, store.GetInt("sounds_enable", 7));
        Assert.Equal(0, store.GetInt("sounds_enable"));
        Assert.Equal("none", store.GetString("current_ball", "none"));
        Assert.True(store.HasKey("sounds_enable"));

        store.SetInt("sounds_enable", 0); // setting the other type replaces the value
        Assert.Equal(0, store.GetInt("sounds_enable", 7));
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

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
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
        File.WriteAllText(PrefsPath + ".tmp", "{\"current_le");
        var store = new PreferenceStore(PrefsPath);
        Assert.Equal(3, store.GetInt("current_level"));
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
    }

    [Theory]
    [InlineData("{\"current_level\": 3")] // torn
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"current_level\": 3.5}")]
    [InlineData("{\"current_level\": 30000000000}")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    [InlineData("{\"flag\": true}")]
    [InlineData("\u0000\u0001garbage")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var capture = Log.Capture();
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("current_level", 1));
        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);

        var names = folder.Names();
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

    [Fact]
    public void TwoCorruptFilesInOneSecondAreBothKept()
    {
        File.WriteAllText(PrefsPath, "broken one");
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
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.Count);
        store.SetString("current_ball", "Red");
        Assert.True(store.Flush());
        Assert.Equal("Red", new PreferenceStore(path).GetString("current_ball"));
    }
}

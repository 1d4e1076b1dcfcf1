/*
 * Covers the static Prefs facade, which keeps its values in a file under Application.DataPath and
 * writes pending changes at the end of a frame, on quitting, on Engine.Reset and when another
 * folder is opened. Tests change values through Prefs, trigger one of these moments and read the
 * file with a separate PreferenceStore. Prefs, Engine and DataPath are shared static state, so the
 * constructor resets the engine before pointing DataPath at a temporary folder.
 */
using Marblefall.Platform.Tests.Core;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string oldDataPath = Application.DataPath;

    public PrefsTests()
    {
        Engine.Reset();
        Application.DataPath = folder.Path;
    }

    private string PrefsPath => folder.File(Prefs.FileName);

    public void Dispose()
    {
        // Resetting writes pending changes, so it has to happen while the temporary folder still
        // exists and before DataPath goes back to its old value.
        Engine.Reset();
        Application.DataPath = oldDataPath;
        folder.Dispose();
    }

    [Fact]
    public void ChangesReachTheDiskAtTheEndOfTheFrame()
    {
        Prefs.SetInt("current_level", 4);
        Assert.False(File.Exists(PrefsPath));

        GameLoop.Simulate(1f / 60f);
        Assert.False(File.Exists(PrefsPath)); // still inside the frame
        GameLoop.EndFrame();
        Assert.Equal(4, new PreferenceStore(PrefsPath).GetInt("current_level"));

        // A change made during a frame's Update is written by that frame's end.
        Prefs.SetString("current_ball", "Gold");
        GameLoop.Tick(1f / 60f);
        Assert.Equal("Gold", new PreferenceStore(PrefsPath).GetString("current_ball"));
        Assert.Equal(new[] { Prefs.FileName }, folder.Names());
    }

    [Fact]
    public void QuittingWritesPendingChanges()
    {
        Prefs.SetInt("gem_counter", 150);
        // No frame runs in this test, so the quit notice alone has to cause the write.
        Application.NotifyQuitting();
        Assert.Equal(150, new PreferenceStore(PrefsPath).GetInt("gem_counter"));
    }

    [Fact]
    public void EngineResetWritesPendingChangesAndRereadsTheFile()
    {
        Prefs.SetInt("current_level", 6);
        // Writes the 6 and drops the values held in memory. Reading 9 afterwards shows that the
        // file was opened afresh.
        Engine.Reset();
        Application.DataPath = folder.Path;
        File.WriteAllText(PrefsPath, "{\"current_level\": 9}"); // edited while "closed"
        Assert.Equal(9, Prefs.GetInt("current_level"));

        // The quit hook survives the reset through rebinding.
        Prefs.SetInt("current_level", 10);
        Application.NotifyQuitting();
        Assert.Equal(10, new PreferenceStore(PrefsPath).GetInt("current_level"));
    }

    [Fact]
    public void OpenBindsToAnotherFolderAfterWritingTheFirst()
    {
        Prefs.SetInt("a", 1);
        using var other = new TempFolder();
        // The pending "a" goes to the first folder before the switch, and the new folder starts
        // without it.
        Prefs.Open(other.Path);
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("a"));
        Prefs.SetInt("b", 2);
        Prefs.DeleteKey("b");
        Prefs.SetString("c", "x");
        Prefs.DeleteAll();
        GameLoop.Tick(1f / 60f);
        Assert.Equal(0, new PreferenceStore(other.File(Prefs.FileName)).Count);
    }

    [Fact]
    public void CorruptFileStartsTheFacadeWithDefaults()
    {
        File.WriteAllText(PrefsPath, "{not json");
        using var capture = Log.Capture();
        // The first use of Prefs opens the file, so the broken content and the capture both have
        // to be in place before this call.
        Assert.Equal(1, Prefs.GetInt("current_level", 1));
        Assert.Single(capture.Messages);
        Assert.Contains(folder.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
    }
}

/*
 * Checks which folder BenchRunFolder gives a benchmark run and what disposing it leaves behind.
 * Without a data folder the run gets a temporary one that is deleted, while inside a data folder
 * it gets its own subfolder, which stays along with the files around it.
 */
using Marblefall.Desktop.Bench;

namespace Marblefall.Tests.Desktop;

public sealed class BenchRunFolderTests
{
    [Fact]
    public void Without_a_data_dir_the_run_folder_is_removed_with_what_the_run_wrote()
    {
        string path;
        using (var folder = new BenchRunFolder(null))
        {
            // The path is copied out because it is checked after the folder object has been
            // disposed.
            path = folder.Path;
            Assert.StartsWith(Path.GetTempPath(), path);
            Directory.CreateDirectory(Path.Combine(path, "levels"));
            // A file in a nested folder makes the removal prove that it is recursive.
            File.WriteAllText(Path.Combine(path, "levels", "marblefall.log"), "a run's log");
        }

        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void Inside_a_data_dir_each_run_gets_a_fresh_subfolder_that_stays()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "marblefall-test-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var progress = Path.Combine(dataDir, "progress.json");
        File.WriteAllText(progress, "the player's own");
        try
        {
            string first;
            using (var run = new BenchRunFolder(dataDir))
            {
                first = run.Path;
                // Creating the folder here makes sure there is something for Dispose to leave
                // alone, and does nothing if it already exists.
                Directory.CreateDirectory(first);
            }

            // The second run opens only after the first is disposed, so its different path cannot
            // come from the two overlapping.
            using var second = new BenchRunFolder(dataDir);
            Assert.Equal(dataDir, Path.GetDirectoryName(first));
            Assert.NotEqual(first, second.Path);
            Assert.True(Directory.Exists(first));
            Assert.Equal("the player's own", File.ReadAllText(progress));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}

/*
 * Plays real levels with the bot through Simulator.Run and judges each run by its exit code, its
 * printed lines and what it leaves on disk. Two tests pass a data folder of their own and delete
 * it at the end; the others pass none and let the simulator find one. One test also swaps
 * environment variables and Console.Error, which the whole process shares, so it must put them
 * back even when an assertion fails.
 */
using Marblefall.Tools;
using System.Text.Json;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

[Collection(ProcessWide.Name)]
public sealed class SimulatorTests
{
    [Fact]
    public void TheBotPlaysTwoLevelsThroughTheScreensAndTheProgressIsSaved()
    {
        var dir = Directory.CreateTempSubdirectory("marblefall-simulate-");
        try
        {
            var output = new StringWriter();
            var code = Simulator.Run(output, from: 1, count: 2, dataDirectory: dir.FullName, seed: 3);

            // Empty entries are dropped so that the closing newline doesn't count and lines[^1] is
            // the summary.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(code == 0, output.ToString());
            Assert.Equal("2 levels: 2 won, 0 lost", lines[^1]);
            Assert.StartsWith("level    1 s01-first-turn", lines[0], StringComparison.Ordinal);

            // The level-complete screen's way on saved the next level and its 50 gems each time.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            // Play starts at level 1, so two wins leave level 3 as the next one, and 2 × 50 gems
            // make 100.
            Assert.Equal(3, prefs.RootElement.GetProperty("current_level").GetInt32());
            Assert.Equal(100, prefs.RootElement.GetProperty("gem_counter").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutADataFolderTheBotPlaysInATemporaryFolderItRemovesAndThePlayersIsUntouched()
    {
        var sandbox = Directory.CreateTempSubdirectory("marblefall-simulate-sandbox-");
        var temp = Path.Combine(sandbox.FullName, "tmp");
        var home = Path.Combine(sandbox.FullName, "data-home");
        // The temporary folder must exist, as listing a missing one at the end would throw. The
        // data home is deliberately not created: if it exists after the run, something wrote
        // there.
        Directory.CreateDirectory(temp);
        var (oldTemp, oldHome, oldError) = (Environment.GetEnvironmentVariable("TMPDIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Console.Error);
        var terminal = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("TMPDIR", temp + "/");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            // Guards the setup: where the platform doesn't read TMPDIR, the test stops here
            // instead of checking a folder the simulator never used.
            Assert.StartsWith(temp, Path.GetTempPath(), StringComparison.Ordinal);
            Console.SetError(terminal);
            var output = new StringWriter();

            var code = Simulator.Run(output, from: 1, count: 1, seed: 3);

            Assert.True(code == 0, output.ToString());
            Assert.False(Directory.Exists(home), "the player's data folder was touched");
            Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
            Assert.DoesNotContain(" INFO ", terminal.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(oldError);
            // A variable that was unset before comes back as null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("TMPDIR", oldTemp);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldHome);
            sandbox.Delete(recursive: true);
        }
    }

    [Fact]
    public void ASimulationWhoseSavesFailEndsNonZeroAndSaysWhy()
    {
        var dir = Directory.CreateTempSubdirectory("marblefall-simulate-");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // A folder in the place of prefs.json makes the save fail while the data folder itself
            // stays usable.
            Directory.CreateDirectory(prefs);
            var output = new StringWriter();
            var code = Simulator.Run(output, from: 1, count: 1, dataDirectory: dir.FullName, seed: 3);
            Assert.Equal(1, code);
            Assert.EndsWith($"simulate: Progress can't be saved: prefs.json is a folder — {prefs}", output.ToString().TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_seeded_simulation_repeats_line_for_line()
    {
        // Level completion reseeds the game's generator from the tick clock (the rivals' nicknames), so the
        // next levels' ball sizes come from it: only a run that takes the clock out repeats.
        var first = new StringWriter();
        var second = new StringWriter();
        Simulator.Run(first, from: 1, count: 3, seed: 9);
        Simulator.Run(second, from: 1, count: 3, seed: 9);
        Assert.Equal(first.ToString(), second.ToString());
        // Three level lines and the summary make four. Without this count, two equally empty
        // outputs would pass as a repeat.
        Assert.Equal(4, first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}

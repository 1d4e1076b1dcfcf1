using System.Text.Json;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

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

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(code == 0, output.ToString());
            Assert.Equal("2 levels: 2 won, 0 lost", lines[^1]);
            Assert.StartsWith("level    1 s01-first-turn", lines[0], StringComparison.Ordinal);

            // The level-complete screen's way on saved the next level and its 50 gems each time.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            Assert.Equal(3, prefs.RootElement.GetProperty("current_level").GetInt32());
            Assert.Equal(100, prefs.RootElement.GetProperty("gem_counter").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

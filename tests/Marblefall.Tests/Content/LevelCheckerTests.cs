/*
 * Runs the level checker over the shipped content and compares its last output line with a
 * template count loaded separately from the same assets.
 */
using Marblefall.Content;

namespace Marblefall.Tests.Content;

public class LevelCheckerTests
{
    [Fact]
    public void ShippedContentPasses()
    {
        var output = new StringWriter();
        var code = LevelChecker.Run(output);
        // The checker's output doubles as the failure message, so a failing run shows its report.
        Assert.True(code == 0, output.ToString());
        var lines = output.ToString().Trim().Split('\n');
        var count = ContentLoader.Load(Marblefall.Game.GameAssembly.AssetsPath).Templates.Count;
        Assert.Equal($"{count} templates OK", lines[^1].Trim());
        Assert.True(count >= 30);
    }
}

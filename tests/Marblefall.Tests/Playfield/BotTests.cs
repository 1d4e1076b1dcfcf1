/*
 * Has the bot play the first level of the start list to its end, and checks the star thresholds
 * separately with plain numbers.
 */
using Marblefall.Tools;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

public sealed class BotTests
{
    [Fact]
    public void TheBotWinsTheFirstStartLevelByTurningTheMazeWithTheFinger()
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        var first = content.Template(content.Lists[LevelLists.Start][0].Name)!;
        var result = LevelVerifier.PlayTemplate(first, content);
        Assert.True(result.Completed, $"{result.BallsInBucket} of {result.CompleteAmount} in the bucket");
        Assert.True(result.BallsInBucket <= result.BallsAlive);
        Assert.InRange(result.Stars, 1, 3);
    }

    /// <summary>
    /// Below the complete amount there are no stars, and at the perfect amount there are three.
    /// With 40 and 41 the two amounts are neighbours, so no count is left that earns two.
    /// </summary>
    [Theory]
    [InlineData(11, 12, 17, 0)]
    [InlineData(12, 12, 17, 1)]
    [InlineData(14, 12, 17, 2)]
    [InlineData(17, 12, 17, 3)]
    [InlineData(40, 40, 41, 1)]
    [InlineData(41, 40, 41, 3)]
    public void StarsFollowTheCompletionAndPerfectAmounts(int filled, int complete, int perfect, int stars) =>
        Assert.Equal(stars, LevelResult.StarsFor(filled, complete, perfect));
}

using Marblefall.Tools;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

public sealed class NoviceBotTests
{
    [Fact]
    public void TheSameSeedPlaysTheSameRunAndAnotherSeedAnotherOne()
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        var first = content.Template(content.Lists[LevelLists.Start][0].Name)!;
        static object Outcome(LevelResult r) => (r.BallsAlive, r.BallsInBucket, r.BallsLost, r.StuckBalls, r.TimedOut, Math.Round(r.SimulatedSeconds, 4));

        var a = NoviceVerifier.PlayOnce(first, content, 3);
        var b = NoviceVerifier.PlayOnce(first, content, 3);
        Assert.Equal(Outcome(a), Outcome(b));
        Assert.Equal("novice", a.Variant);

        // The seed decides the run: other seeds do not all play it the same way.
        var others = Enumerable.Range(4, 3).Select(seed => Outcome(NoviceVerifier.PlayOnce(first, content, seed))).Append(Outcome(a));
        Assert.True(others.Distinct().Count() > 1);
    }
}

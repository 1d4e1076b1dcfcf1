/*
 * Prints, for each level named in the comma-separated PROBE variable, how many balls reach the
 * bucket in ten novice plays (seeds 1 to 10), sorted upwards beside the level's complete and
 * perfect amounts. It asserts nothing, and without PROBE it plays nothing.
 */
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

public sealed class TmpNoviceProbe
{
    [Fact]
    public void Probe()
    {
        var names = (Environment.GetEnvironmentVariable("PROBE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        foreach (var name in names)
        {
            // First throws on an unknown name, which fails the test and leaves the remaining names
            // unplayed.
            var t = content.Templates.First(x => x.Name == name);
            var got = Enumerable.Range(1, 10).Select(seed => NoviceVerifier.PlayOnce(t, content, seed)).Select(r => r.BallsInBucket).ToList();
            Console.WriteLine($"PROBE {name} complete {t.CompleteAmount} perfect {t.PerfectAmount}: {string.Join(' ', got.OrderBy(x => x))}");
        }
    }
}

/*
 * Checks that simulated novice runs can be repeated: a seed fixes the outcome of a run, and the
 * number of parallel jobs changes nothing in the report. Both tests play the first template of the
 * start list from the cached content and compare results by value.
 */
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
        // Reduces a result to a tuple that compares by value, with the time rounded to four
        // decimals.
        static object Outcome(LevelResult r) => (r.BallsAlive, r.BallsInBucket, r.BallsLost, r.StuckBalls, r.TimedOut, Math.Round(r.SimulatedSeconds, 4));

        var a = NoviceVerifier.PlayOnce(first, content, 3);
        var b = NoviceVerifier.PlayOnce(first, content, 3);
        Assert.Equal(Outcome(a), Outcome(b));
        Assert.Equal("novice", a.Variant);

        // The seed decides the run: other seeds do not all play it the same way.
        var others = Enumerable.Range(4, 3).Select(seed => Outcome(NoviceVerifier.PlayOnce(first, content, seed))).Append(Outcome(a));
        // Two different outcomes among the four seeds are enough, since separate seeds may happen
        // to end alike.
        Assert.True(others.Distinct().Count() > 1);
    }

    [Fact]
    public void RunsPlayedSideBySidePrintTheTableOfRunsPlayedOneAfterAnother()
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        var name = content.Lists[LevelLists.Start][0].Name;
        var rates = new Dictionary<string, double>[] { new(), new() };
        // Each job count gets its own writer and rate dictionary, so neither run can fill in the
        // other's results. ToArray makes both runs happen here, before the dictionaries are
        // compared.
        var tables = new[] { 1, 4 }.Select((jobs, i) =>
        {
            using var output = new StringWriter();
            var code = NoviceVerifier.Run(output, runs: 4, templateName: name, content: content, winRates: rates[i], jobs: jobs);
            return (code, output.ToString());
        }).ToArray();

        Assert.Equal(tables[0], tables[1]);
        Assert.Equal(rates[0], rates[1]);
        Assert.Contains(name, tables[0].Item2);
        Assert.Contains("of 4 runs won", tables[0].Item2);
    }
}

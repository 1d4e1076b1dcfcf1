/*
 * Checks the points of the novice difficulty curve and the command-line rule for plotting it. The
 * first test hands NoviceCurve made-up win rates, so no game is simulated, and compares the points
 * with a list built from the content. The second runs the real command with standard error
 * redirected.
 */
using Marblefall.Tools;
using Marblefall.Content;
using Marblefall.Desktop;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>The difficulty curve's levels: the start list first, then the mixed list, each with its template's win rate.</summary>
[Collection(ProcessWide.Name)]
public sealed class NoviceCurveTests
{
    [Fact]
    public void LevelsRunThroughTheStartListThenTheMixedListAndSkipUnmeasuredTemplates()
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        var start = content.List(LevelLists.Start);
        var mixed = content.List(LevelLists.Mixed);
        var rates = new Dictionary<string, double> { [start[0].Name] = 0.9, [mixed[0].Name] = 0.5, [mixed[2].Name] = 0.25 };

        var points = NoviceCurve.Points(content, rates);

        // A template in both lists appears at each of its levels.
        var expected = new List<(int, string, double, bool)> { (1, start[0].Name, 0.9, true) };
        // Mixed levels are numbered on from the whole start list, including its unmeasured
        // entries. The loop covers every mixed entry because a rated name may occur there more
        // than once.
        for (var i = 0; i < mixed.Count; i++)
        {
            if (rates.TryGetValue(mixed[i].Name, out var r))
            {
                expected.Add((start.Count + i + 1, mixed[i].Name, r, false));
            }
        }

        Assert.Equal(expected, points.Select(p => (p.Level, p.Template, p.WinRate, p.FromStartList)).ToList());
        Assert.Equal(start.Count + 1, points[1].Level);
    }

    [Fact]
    public void APlotWithoutTheNoviceIsOneLineAndExitOne()
    {
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so the old writer is put back in the
        // finally block even when the assertion fails.
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            var code = Program.BuildCommand().Parse(["levels", "verify", "--plot", "curve.png"]).Invoke();
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.Equal("marblefall: --plot draws the novice's win rates; add --player novice", error.ToString().Trim());
        // This command line is parsed but not invoked, so no runs are played and no picture is
        // drawn.
        Assert.Empty(Program.BuildCommand().Parse(["levels", "verify", "--player", "novice", "--runs", "3", "--plot", "c.png", "--seed", "2"]).Errors);
    }
}

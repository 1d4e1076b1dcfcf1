using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>
/// <c>marblefall levels verify --player novice --runs N</c>: the first-time player plays every template
/// N times, with seeds 1 to N, headless; one table row per template and a closing count.
/// </summary>
public static class NoviceVerifier
{
    /// <summary>Name of the player in the tables and the command.</summary>
    public const string PlayerName = "novice";

    /// <summary>
    /// Plays each template (or only <paramref name="templateName"/>, or only the level file <paramref name="file"/>)
    /// <paramref name="runs"/> times and prints
    /// the table to <paramref name="output"/>. Returns 0 when the start list was won in at least 95 % of its
    /// runs, every template in at least half of them and no ball was stuck; else 1. <paramref name="winRates"/>,
    /// when given, receives each template's share of runs won. <paramref name="jobs"/> runs are played side by
    /// side, each in a game of its own on a thread of its own; the table is the same as with one job.
    /// </summary>
    public static int Run(TextWriter output, int runs, string? templateName = null, ContentSet? content = null, LevelTemplate? file = null, IDictionary<string, double>? winRates = null, int jobs = 1)
    {
        ArgumentNullException.ThrowIfNull(output);
        content ??= ContentLoader.LoadCached(GameAssembly.AssetsPath);
        if (runs < 1)
        {
            output.WriteLine($"levels verify: --runs must be at least 1; got {runs}");
            return 1;
        }

        // A level file of the player's own is played alone, with the shipped themes and skins.
        var templates = file != null ? [file] : content.Templates.Where(t => templateName == null || t.Name == templateName).ToList();
        if (templates.Count == 0)
        {
            output.WriteLine($"levels verify: no template named '{templateName}'");
            output.WriteLine(LastLine(0, 0, 0, 0, 0));
            return 1;
        }

        var start = content.List(LevelLists.Start).Select(t => t.Name).ToHashSet();
        output.WriteLine(Row("template", "won", "stars", "seconds", "lost", "stuck"));
        int won = 0, played = 0, startWon = 0, startPlayed = 0, stuck = 0;
        var everyHalf = true;
        var progress = ProgressLine.ForConsole("levels verify --player novice", templates.Count * runs);
        // Run k plays template k / runs with seed k % runs + 1: the order of one run after another.
        using var games = new SideBySide<LevelResult>(templates.Count * runs, jobs, k => PlayOnce(templates[k / runs], content, (k % runs) + 1));
        for (var t = 0; t < templates.Count; t++)
        {
            var template = templates[t];
            var results = new List<LevelResult>();
            for (var seed = 1; seed <= runs; seed++)
            {
                var k = (t * runs) + seed - 1;
                progress.Report(k);
                results.Add(games.Take(k));
            }

            progress.Clear();

            var w = results.Count(r => r.Completed);
            if (winRates != null)
            {
                winRates[template.Name] = (double)w / runs;
            }

            var s = results.Sum(r => r.StuckBalls);
            won += w;
            played += runs;
            stuck += s;
            everyHalf &= w * 2 >= runs;
            if (start.Contains(template.Name))
            {
                startWon += w;
                startPlayed += runs;
            }

            output.WriteLine(Row(
                template.Name,
                $"{w}/{runs}",
                results.Average(r => r.Stars).ToString("F1", CultureInfo.InvariantCulture),
                results.Average(r => r.SimulatedSeconds).ToString("F1", CultureInfo.InvariantCulture),
                results.Sum(r => r.BallsLost).ToString(CultureInfo.InvariantCulture),
                s.ToString(CultureInfo.InvariantCulture)));
            var stuckLine = StuckPlaces.Line(template, results.Select((r, i) => ("seed " + (i + 1).ToString(CultureInfo.InvariantCulture), r.StuckPoints)));
            if (stuckLine != null)
            {
                output.WriteLine(stuckLine);
            }

            output.Flush();
        }

        progress.Finish();
        output.WriteLine(LastLine(won, played, startWon, startPlayed, stuck));
        var startHolds = startWon * 100 >= startPlayed * 95;
        return startHolds && everyHalf && stuck == 0 ? 0 : 1;
    }

    /// <summary>One novice run of one template with one seed, in a fresh game seeded the same.</summary>
    public static LevelResult PlayOnce(LevelTemplate template, ContentSet content, int seed) =>
        LevelVerifier.InFreshGame(template, content, seed, game => LevelRunner.Play(game, template.Name, PlayerName, level => new NoviceBot(level, seed)), reproducible: true);

    private static string LastLine(int won, int played, int startWon, int startPlayed, int stuck) =>
        $"{PlayerName}: {won} of {played} runs won; start list {startWon} of {startPlayed}; stuck balls {stuck}";

    private static string Row(string template, string won, string stars, string seconds, string lost, string stuck) =>
        $"{template,-22} {won,7} {stars,6} {seconds,8} {lost,6} {stuck,6}";
}

using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>
/// <c>marblefall levels verify</c>: plays every level template with the bot, headless and faster than
/// real time, and prints one table row per template and a closing count.
/// </summary>
public static class LevelVerifier
{
    /// <summary>
    /// Plays each template (or only <paramref name="templateName"/>) with the bot's variants in turn until
    /// one completes it (or only the level file <paramref name="file"/>); prints the table to <paramref name="output"/>.
    /// Returns 0 when every template was completed, else 1 (also when no template has the given name).
    /// <paramref name="seed"/> seeds the game's random draws (ball sizes), so runs with other seeds show how
    /// much a level's result varies. <paramref name="jobs"/> templates are played side by side, each in a game
    /// of its own on a thread of its own; the table is the same as with one job.
    /// </summary>
    public static int Run(TextWriter output, string? templateName = null, ContentSet? content = null, LevelTemplate? file = null, int seed = 1, int jobs = 1)
    {
        ArgumentNullException.ThrowIfNull(output);
        content ??= ContentLoader.LoadCached(GameAssembly.AssetsPath);

        // A level file of the player's own is played alone, with the shipped themes and skins.
        var templates = file != null ? [file] : content.Templates.Where(t => templateName == null || t.Name == templateName).ToList();
        if (templates.Count == 0)
        {
            output.WriteLine($"levels verify: no template named '{templateName}'");
            output.WriteLine("0 of 0 templates completed by the bot");
            return 1;
        }

        output.WriteLine(Row("template", "variant", "alive", "in bucket", "complete", "perfect", "stars", "stuck", "sim s", "sim s/s"));
        var completed = 0;
        var sim = 0.0;
        var real = 0.0;
        var progress = ProgressLine.ForConsole("levels verify", templates.Count);
        using var runs = new SideBySide<LevelResult>(templates.Count, jobs, i => PlayTemplate(templates[i], content, seed));
        for (var i = 0; i < templates.Count; i++)
        {
            progress.Report(i);
            var result = runs.Take(i);
            sim += result.SimulatedSeconds;
            real += result.RealSeconds;
            if (result.Completed)
            {
                completed++;
            }

            progress.Clear();
            output.WriteLine(Row(
                result.Template,
                result.Variant,
                Num(result.BallsAlive),
                Num(result.BallsInBucket),
                Num(result.CompleteAmount),
                Num(result.PerfectAmount),
                Num(result.Stars),
                Num(result.StuckBalls),
                result.SimulatedSeconds.ToString("F1", CultureInfo.InvariantCulture),
                result.Speed.ToString("F1", CultureInfo.InvariantCulture)));
            var stuckLine = StuckPlaces.Line(templates[i], [("seed " + Num(seed), result.StuckPoints)]);
            if (stuckLine != null)
            {
                output.WriteLine(stuckLine);
            }

            output.Flush();
        }

        progress.Finish();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"speed: {sim:F0} simulated seconds in {real:F1} s, {(real > 0 ? sim / real : 0):F1} simulated seconds per second"));
        output.WriteLine($"{completed} of {templates.Count} templates completed by the bot");
        return completed == templates.Count ? 0 : 1;
    }

    /// <summary>Plays one template with each bot variant until one completes it; the best run otherwise.</summary>
    public static LevelResult PlayTemplate(LevelTemplate template, ContentSet content, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(template);
        LevelResult? best = null;
        var sim = 0.0;
        var real = 0.0;
        var stuck = 0;
        var stuckAt = new List<System.Numerics.Vector2>();
        foreach (var variant in BotVariant.All)
        {
            var result = PlayOnce(template, content, variant, seed);
            sim += result.SimulatedSeconds;
            real += result.RealSeconds;
            stuck += result.StuckBalls;
            stuckAt.AddRange(result.StuckPoints);
            if (best == null || Better(result, best))
            {
                best = result;
            }

            if (result.Completed)
            {
                break;
            }
        }

        // The times and the stuck balls (and where they were) cover every variant tried.
        return best! with { SimulatedSeconds = sim, RealSeconds = real, StuckBalls = stuck, StuckAt = stuckAt };
    }

    /// <summary>One run of one template with one bot variant, in a fresh game on a throw-away data folder.</summary>
    public static LevelResult PlayOnce(LevelTemplate template, ContentSet content, BotVariant variant, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(variant);
        return InFreshGame(template, content, seed, game => LevelRunner.Play(game, template.Name, variant), reproducible: true);
    }

    /// <summary>
    /// Builds <paramref name="template"/> in a fresh game seeded with <paramref name="seed"/>, on a throw-away
    /// data folder, and lets <paramref name="play"/> run it; <paramref name="reproducible"/> steps the physics
    /// repeatably, so that the same seed gives the same run.
    /// </summary>
    public static LevelResult InFreshGame(LevelTemplate template, ContentSet content, int seed, Func<HeadlessGame, LevelResult> play, bool reproducible = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(play);
        using var folder = new ScratchFolder("verify");
        try
        {
            var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder.Path, Seed = seed, Repeatable = reproducible }, content);
            game.BuildOnly(LevelBuilder.ToPrefab(template));
            return play(game);
        }
        finally
        {
            HeadlessGame.Close();
        }
    }

    private static bool Better(LevelResult a, LevelResult b) =>
        a.Completed != b.Completed ? a.Completed : a.BallsInBucket > b.BallsInBucket;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Row(string template, string variant, string alive, string inBucket, string complete, string perfect, string stars, string stuck, string sim, string speed) =>
        $"{template,-22} {variant,-12} {alive,6} {inBucket,10} {complete,9} {perfect,8} {stars,6} {stuck,6} {sim,8} {speed,8}";
}

using System.Globalization;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Content;

/// <summary>
/// The "levels check" tool: reads and checks every content file, then builds every template once
/// headless to make sure it turns into a complete level. Prints one line per problem.
/// </summary>
public static class LevelChecker
{
    /// <summary>Checks the shipped content; 0 when it is sound, 1 otherwise.</summary>
    public static int Run(TextWriter output) => Run(output, GameAssembly.AssetsPath);

    /// <summary>Checks the content of an assets folder; 0 when it is sound, 1 otherwise.</summary>
    public static int Run(TextWriter output, string assetsPath)
    {
        ArgumentNullException.ThrowIfNull(output);
        var content = ContentLoader.Load(assetsPath);
        var problems = content.Problems.ToList();
        if (problems.Count == 0)
        {
            problems.AddRange(BuildAll(content));
        }

        foreach (var problem in problems)
        {
            output.WriteLine(problem.ToString());
        }

        if (problems.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")} in the level content"));
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{content.Templates.Count} templates OK"));
        return 0;
    }

    /// <summary>Builds each template in an empty headless scene and checks the references the level relies on.</summary>
    internal static List<ContentProblem> BuildAll(ContentSet content) => BuildAll(content.Templates);

    /// <summary>
    /// Builds each template once headless (resetting the engine afterwards, so call it before a window
    /// or a game starts) and lists what the built levels lack.
    /// </summary>
    public static List<ContentProblem> BuildAll(IReadOnlyList<LevelTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var problems = new List<ContentProblem>();
        _ = new HeadlessHost();
        foreach (var template in templates)
        {
            try
            {
                var root = LevelBuilder.ToPrefab(template).Instantiate(parent: null, activate: false);
                var level = root.GetComponent<Level>();
                var missing = level == null ? "the Level component" : MissingReference(level);
                if (missing != null)
                {
                    problems.Add(new ContentProblem(template.File, 0, $"the built level lacks {missing}"));
                }

                SceneObject.Destroy(root);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                problems.Add(new ContentProblem(template.File, 0, $"building the level failed: {e.Message}"));
            }
        }

        Engine.Reset();
        return problems;
    }

    private static string? MissingReference(Level level)
    {
        if (level.BallsIn == null || level.BallsOut == null)
        {
            return "BallsIn or BallsOut";
        }

        if (level.Bucket == null || level.Bucket.DestroyTrigger == null)
        {
            return "its bucket";
        }

        if (level.Counter == null || level.counterBG == null)
        {
            return "the bucket counter";
        }

        if (level.Controller == null || level.Controller.Target == null)
        {
            return "the rotation controller and its target";
        }

        return level.Stand == null ? "the stand" : null;
    }
}

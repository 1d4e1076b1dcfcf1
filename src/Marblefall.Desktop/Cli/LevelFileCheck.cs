using Marblefall.Content;
using Marblefall.Game;

namespace Marblefall.Desktop.Cli;

/// <summary>
/// The command line's check of one level file, before anything opens: the same checks as the
/// shipped templates, then one headless build. A broken file is listed as <c>file:line: what is wrong</c>
/// on standard error.
/// </summary>
internal static class LevelFileCheck
{
    /// <summary>The file's template, or null (problems printed) when it does not play.</summary>
    public static LevelTemplate? Read(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"marblefall: no such level file '{path}'");
            return null;
        }

        var file = OwnLevels.ReadFile(path, path, ContentLoader.LoadCached(GameAssembly.AssetsPath).Themes);
        var problems = file.Problems.ToList();
        if (file.IsPlayable)
        {
            problems.AddRange(LevelChecker.BuildAll([file.Template!]));
        }

        if (problems.Count == 0 && file.Template != null)
        {
            return file.Template;
        }

        Console.Error.WriteLine($"marblefall: the level file {path} does not play:");
        foreach (var problem in problems)
        {
            Console.Error.WriteLine(problem.ToString());
        }

        return null;
    }
}

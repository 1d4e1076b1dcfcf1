using System.Numerics;

namespace Marblefall.Content;

/// <summary>Reads the whole content folder and checks it; the game and the tools start from here.</summary>
public static class ContentLoader
{
    /// <summary>Extension of a level template file.</summary>
    public const string TemplateExtension = ".level";

    /// <summary>The lists file beside the templates.</summary>
    public const string ListsFile = "Levels/lists.txt";

    /// <summary>The themes file.</summary>
    public const string ThemesFile = "Themes/themes.txt";

    /// <summary>The skins file.</summary>
    public const string SkinsFile = "Skins/skins.txt";

    /// <summary>The shop pages file.</summary>
    public const string ShopFile = "Skins/shop.txt";

    private static readonly Dictionary<string, ContentSet> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The content of an assets folder, read once per process (the files do not change while the game
    /// runs). Never throws for bad content: the problems are in the result.
    /// </summary>
    public static ContentSet LoadCached(string assetsPath)
    {
        lock (Cache)
        {
            var full = Path.GetFullPath(assetsPath);
            if (!Cache.TryGetValue(full, out var set))
            {
                set = Load(full);
                Cache[full] = set;
            }

            return set;
        }
    }

    /// <summary>Reads and checks every content file under <paramref name="assetsPath"/>.</summary>
    public static ContentSet Load(string assetsPath) => Load(assetsPath, MazeGeometry.StartPositions);

    /// <summary>Reads and checks the content against a given set of start positions.</summary>
    public static ContentSet Load(string assetsPath, IReadOnlyList<Vector3> startPositions)
    {
        ArgumentNullException.ThrowIfNull(assetsPath);
        var problems = new List<ContentProblem>();
        var templates = new List<LevelTemplate>();
        var levelsDir = Path.Combine(assetsPath, "Levels");
        if (Directory.Exists(levelsDir))
        {
            foreach (var path in Directory.GetFiles(levelsDir, "*" + TemplateExtension).Order(StringComparer.Ordinal))
            {
                var shown = "Levels/" + Path.GetFileName(path);
                var template = LevelTemplateParser.Parse(shown, File.ReadAllText(path), problems);
                if (template != null)
                {
                    templates.Add(template);
                }
            }
        }
        else
        {
            problems.Add(new ContentProblem("Levels", 0, $"no level folder at {levelsDir}"));
        }

        var lists = LevelLists.Parse(ListsFile, Read(assetsPath, ListsFile, problems), problems);
        var themes = ThemeCatalogue.Parse(ThemesFile, Read(assetsPath, ThemesFile, problems), problems);
        var skins = SkinCatalogue.ParseSkins(SkinsFile, Read(assetsPath, SkinsFile, problems), problems);
        skins.ParseShop(ShopFile, Read(assetsPath, ShopFile, problems), problems);
        ContentValidator.Check(templates, lists, themes, skins, startPositions, problems);
        return new ContentSet { Templates = templates, Lists = lists, Themes = themes, Skins = skins, Problems = problems };
    }

    private static string Read(string assetsPath, string file, List<ContentProblem> problems)
    {
        var path = Path.Combine(assetsPath, file);
        if (File.Exists(path))
        {
            return File.ReadAllText(path);
        }

        problems.Add(new ContentProblem(file, 0, "file is missing"));
        return string.Empty;
    }
}

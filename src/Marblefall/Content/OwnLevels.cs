namespace Marblefall.Content;

/// <summary>
/// Level files the player makes: <c>.level</c> files in the <c>levels</c> folder of the data folder,
/// or one file given on the command line. Each is checked as the shipped templates are (the same
/// parser, and a gate material in both looks for every multiplier); a broken file is reported with its
/// <c>file:line: what is wrong</c> lines and never stops the others.
/// </summary>
public static class OwnLevels
{
    /// <summary>Name of the folder inside the data folder that holds the player's level files.</summary>
    public const string FolderName = "levels";

    /// <summary>Reads and checks every level file of <c>levels/</c> in <paramref name="dataFolder"/>, by file name.</summary>
    public static IReadOnlyList<OwnLevelFile> LoadFolder(string dataFolder, ThemeCatalogue themes)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var folder = Path.Combine(dataFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            return Array.Empty<OwnLevelFile>();
        }

        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "*" + ContentLoader.TemplateExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new OwnLevelFile(FolderName, null, [new ContentProblem(FolderName, 0, "the folder cannot be read: " + e.Message)])];
        }

        return paths.Order(StringComparer.Ordinal)
            .Select(p => ReadFile(p, FolderName + "/" + Path.GetFileName(p), themes))
            .ToList();
    }

    /// <summary>Reads and checks one file; <paramref name="shown"/> is how messages name it.</summary>
    public static OwnLevelFile ReadFile(string path, string shown, ThemeCatalogue themes)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OwnLevelFile(shown, null, [new ContentProblem(shown, 0, "the file cannot be read: " + e.Message)]);
        }

        return Check(shown, text, themes);
    }

    /// <summary>Checks the text of one level file.</summary>
    public static OwnLevelFile Check(string shown, string text, ThemeCatalogue themes)
    {
        ArgumentNullException.ThrowIfNull(themes);
        var problems = new List<ContentProblem>();
        var template = LevelTemplateParser.Parse(shown, text ?? string.Empty, problems);
        if (template != null)
        {
            ContentValidator.CheckGateMaterials([template], themes, problems);
        }

        problems.Sort(static (a, b) => a.Line.CompareTo(b.Line));
        return new OwnLevelFile(shown, template, problems);
    }
}

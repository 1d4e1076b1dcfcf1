namespace Marblefall.Platform;

/// <summary>
/// Text files shipped with the game, loaded by a path without extension relative to the assets folder:
/// "TextFiles/names" reads Assets/TextFiles/names.txt next to the executable.
/// </summary>
public static class TextResources
{
    /// <summary>The assets folder (default: Assets beside the executable); one for the process, as the files are.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// The text of <paramref name="path"/>.txt under <see cref="Root"/>, or null when it does not exist.
    /// Paths that climb out of the folder or are rooted are refused (null, and a log line).
    /// </summary>
    public static string? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            Log.Warning($"#### TextResources:: refused path \"{path}\"");
            return null;
        }

        var parts = path.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part is ".." or "." || part.Length == 0)
            {
                Log.Warning($"#### TextResources:: refused path \"{path}\"");
                return null;
            }
        }

        var file = Path.Combine(Root, Path.Combine(parts) + ".txt");
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#### TextResources:: cannot read {file} ({e.Message})");
            return null;
        }
    }
}

namespace Marblefall.Desktop.Cli;

/// <summary>
/// Checks of the folders and files named on the command line, made before anything starts, so a bad
/// path is one plain line (<c>marblefall: …</c>) and never an exception half-way through a run.
/// </summary>
internal static class PathChecks
{
    /// <summary>
    /// A tool's data folder: null with true when none was named (the tool then plays in a scratch folder,
    /// never the player's), the checked folder with true, or false after printing the one-line fault.
    /// </summary>
    public static bool TryToolFolder(string? given, out string? folder)
    {
        folder = null;
        if (given == null)
        {
            return true;
        }

        folder = DataFolder(given, given, out var error);
        return Report(error);
    }

    /// <summary>
    /// The window's data folder (<paramref name="given"/>, else the player's own), checked and made absolute;
    /// false after printing the one-line fault.
    /// </summary>
    public static bool TryWindowFolder(string? given, out string folder)
    {
        folder = DataFolder(given, Platform.Application.DefaultDataPath(), out var error) ?? string.Empty;
        return Report(error);
    }

    /// <summary>True when <paramref name="path"/> is not given or can be written; false after printing the fault.</summary>
    public static bool TryOutputFile(string? path, string label) => path == null || Report(OutputFile(path, label));

    private static bool Report(string? error)
    {
        if (error != null)
        {
            Console.Error.WriteLine($"marblefall: {error}");
        }

        return error == null;
    }

    /// <summary>
    /// The data folder as an absolute path, created if missing: <paramref name="given"/> (relative to the
    /// working folder), or <paramref name="fallback"/> when not given. Null with <paramref name="error"/> set
    /// when it is empty, names a file, or cannot be created.
    /// </summary>
    public static string? DataFolder(string? given, string fallback, out string? error)
    {
        error = null;
        if (given == null)
        {
            ArgumentException.ThrowIfNullOrEmpty(fallback);
        }
        else if (string.IsNullOrWhiteSpace(given))
        {
            error = "--data-dir is empty; give a folder";
            return null;
        }

        var label = given != null ? "--data-dir " + given : "the data folder " + fallback;
        string folder;
        try
        {
            folder = Path.GetFullPath(given ?? fallback);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{label} is not a usable path ({e.Message})";
            return null;
        }

        if (File.Exists(folder))
        {
            error = $"{label} is a file, not a folder";
            return null;
        }

        error = FileOnTheWay(folder) is string file ? $"{label}: {file} is a file, not a folder" : CreateFolder(folder, label);
        return error == null ? folder : null;
    }

    /// <summary>
    /// Null when a file can be written at <paramref name="path"/> as far as can be told beforehand (its
    /// folder exists or can be made, and it is not a folder itself), else what is wrong, naming
    /// <paramref name="label"/> (the option or script line).
    /// </summary>
    public static string? OutputFile(string path, string label, string? baseFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{label} is empty; give a file";
        }

        string full;
        try
        {
            full = baseFolder != null ? Path.GetFullPath(path, baseFolder) : Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{label} {path} is not a usable path ({e.Message})";
        }

        if (Directory.Exists(full))
        {
            return $"{label} {path} is a folder, not a file";
        }

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }

        return FileOnTheWay(folder) is string file ? $"{label} {path}: {file} is a file, not a folder" : null;
    }

    // Walks up to the first part of folder that exists: a file there means the folder can never be made.
    private static string? FileOnTheWay(string folder)
    {
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                return part;
            }

            if (Directory.Exists(part))
            {
                return null;
            }
        }

        return null;
    }

    private static string? CreateFolder(string folder, string label)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{label} cannot be created ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})";
        }
    }
}

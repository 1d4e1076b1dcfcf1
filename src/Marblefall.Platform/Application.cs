namespace Marblefall.Platform;

/// <summary>Process-wide settings the game can read or ask for.</summary>
public static class Application
{
    /// <summary>Folder that holds prefs.json, analytics.jsonl and marblefall.log.</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>Multi-touch switch; only the first finger is tracked when off.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Set when the game asked to quit; the host closes after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when quitting, before the host closes (saves happen here).</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to close at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Raises <see cref="Quitting"/>; called by the host once as it shuts down.</summary>
    public static void NotifyQuitting() => Quitting?.Invoke();

    /// <summary>$XDG_DATA_HOME/marblefall, else ~/.local/share/marblefall.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "marblefall");
    }

    internal static void Reset()
    {
        MultiTouchEnabled = true;
        QuitRequested = false;
        Quitting = null;
    }
}

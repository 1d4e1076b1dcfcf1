namespace Marblefall.Platform;

/// <summary>Settings the game can read or ask for, one set per engine.</summary>
public static class Application
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Folder that holds prefs.json, analytics.jsonl and marblefall.log.</summary>
    public static string DataPath { get => S.DataPath; set => S.DataPath = value; }

    /// <summary>Multi-touch switch; only the first finger is tracked when off.</summary>
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }

    /// <summary>Set when the game asked to quit; the host closes after the frame.</summary>
    public static bool QuitRequested { get => S.QuitRequested; private set => S.QuitRequested = value; }

    /// <summary>Raised when quitting, before the host closes (saves happen here).</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>Asks the host to close at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Raises <see cref="Quitting"/>; called by the host once as it shuts down.</summary>
    public static void NotifyQuitting() => S.Quitting?.Invoke();

    /// <summary>$XDG_DATA_HOME/marblefall, else ~/.local/share/marblefall.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "marblefall");
    }

    /// <summary>One engine's settings; the data folder carries over to the engine a reset makes.</summary>
    internal sealed class State
    {
        public string DataPath { get; set; } = DefaultDataPath();

        public bool MultiTouchEnabled { get; set; } = true;

        public bool QuitRequested { get; set; }

        public Action? Quitting { get; set; }
    }
}

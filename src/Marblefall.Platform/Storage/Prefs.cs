using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Storage;

/// <summary>
/// The game's preference store: ints and strings under text keys in prefs.json of the data folder.
/// Changes reach the disk at the end of the frame in which they were made and when the application
/// quits (or on <see cref="Flush"/>). The store binds to <see cref="Application.DataPath"/> on first
/// use, or to the folder given to <see cref="Open"/>; an engine reset writes pending changes and
/// unbinds, so the next use reads the file afresh (like a restart of the game). Each engine binds its own.
/// </summary>
public static class Prefs
{
    /// <summary>Name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private static State S => Engine.Current.Get<State>();

    /// <summary>The bound store, or null before first use and after an engine reset.</summary>
    internal static PreferenceStore? Current => S.Store;

    /// <summary>The bound store (binding to <see cref="Application.DataPath"/> if none is).</summary>
    public static PreferenceStore Store => S.Store ?? Open(Application.DataPath);

    /// <summary>Writes pending changes of the current store, then binds to prefs.json in <paramref name="dataDirectory"/>.</summary>
    public static PreferenceStore Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        S.Store?.Flush();
        S.Store = new PreferenceStore(Path.Combine(dataDirectory, FileName));
        GameLoop.Register(S.FlushSystem); // once per engine; repeated registrations are ignored

        // Re-subscribing keeps exactly one handler; an engine reset drops all of them.
        Application.Quitting -= OnQuitting;
        Application.Quitting += OnQuitting;
        return S.Store;
    }

    /// <summary>Whether <paramref name="key"/> holds a value of either type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> if absent or holding a string.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> if absent or holding an int.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Removes <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now; false if the disk refused them.</summary>
    public static bool Flush() => S.Store?.Flush() ?? true;

    /// <summary>
    /// Why the last write of the bound store failed, or null while progress is saved (or nothing is
    /// bound). Screens show it; tools end with a non-zero exit code when it is set at the end.
    /// </summary>
    public static string? SaveProblem => S.Store?.WriteProblem;

    /// <summary>The file of the bound store, or null when nothing is bound.</summary>
    public static string? FilePath => S.Store?.FilePath;

    /// <summary>Forgets the bound store without writing it.</summary>
    internal static void Unbind() => S.Store = null;

    private static void OnQuitting() => Flush();

    /// <summary>One engine's bound store and the system that writes it at the end of each frame.</summary>
    internal sealed class State
    {
        public PreferenceStore? Store { get; set; }

        public PrefsFlushSystem FlushSystem { get; } = new();
    }
}

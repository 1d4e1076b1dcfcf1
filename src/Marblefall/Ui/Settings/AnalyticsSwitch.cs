using Marblefall.Platform.Storage;
using Marblefall.Services;

namespace Marblefall.Ui.Settings;

/// <summary>
/// The player's analytics choice: on by default; off means no event line is appended to the analytics
/// file. Kept in the preference store under a key of its own.
/// </summary>
public static class AnalyticsSwitch
{
    /// <summary>Preference key: 1 = analytics on, 0 = off; absent = on.</summary>
    public const string Key = "analytics_enable";

    /// <summary>Whether analytics events are written.</summary>
    public static bool IsEnabled => Prefs.GetInt(Key, 1) == 1;

    /// <summary>Stores the choice and applies it at once.</summary>
    public static void Set(bool enabled)
    {
        Prefs.SetInt(Key, enabled ? 1 : 0);
        Apply();
    }

    /// <summary>Gives the analytics sink in use the stored choice (call again whenever the sink is replaced).</summary>
    public static void Apply()
    {
        var sink = Publisher.Sink;
        if (sink != null)
        {
            sink.Enabled = IsEnabled;
        }
    }
}

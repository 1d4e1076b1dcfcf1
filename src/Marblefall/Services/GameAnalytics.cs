using Marblefall.Platform;
namespace Marblefall.Services;

/// <summary>The game-analytics package: initialisation and progression events, written to the same analytics file.</summary>
public static class GameAnalytics
{
    /// <summary>Whether <see cref="Initialize"/> ran since the last engine reset.</summary>
    private static State S => Engine.Current.Get<State>();

    public static bool IsInitialized { get => S.IsInitialized; private set => S.IsInitialized = value; }

    /// <summary>Starts the package.</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        Publisher.Send("gaInitialize", null);
    }

    /// <summary>A progression event with one or two progression names.</summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        var parameters = new List<KeyValuePair<string, object>>(3)
        {
            new("status", status.ToString()),
            new("progression01", progression01),
        };
        if (progression02 != null)
        {
            parameters.Add(new KeyValuePair<string, object>("progression02", progression02));
        }

        Publisher.Send("gaProgression", parameters);
    }

    internal static void ResetState() => IsInitialized = false;

    /// <summary>One engine's package state.</summary>
    internal sealed class State
    {
        public bool IsInitialized { get; set; }
    }
}

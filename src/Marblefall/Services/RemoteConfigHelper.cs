using Marblefall.Platform;
namespace Marblefall.Services;

/// <summary>
/// Remote configuration readiness. Every subscriber hears <see cref="OnRemoteReady"/> at least once:
/// when the backend reports it ready, or on the next frame if it was ready before the subscription.
/// </summary>
public static class RemoteConfigHelper
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Raised with whether configuration arrived (false when the wait gave up).</summary>
    public static event Action<bool> OnRemoteReady
    {
        add
        {
            Touch();
            S.Handlers.Add(value);
            S.Waiting.Add(value);
        }

        remove
        {
            S.Handlers.Remove(value);
            S.Waiting.Remove(value);
        }
    }

    /// <summary>Tells every subscriber now (the backends call it; tests use it to repeat the notification).</summary>
    public static void NotifyRemoteReady(bool isReady)
    {
        S.Raised = true;
        S.Waiting.Clear();
        foreach (var handler in S.Handlers.ToArray())
        {
            handler(isReady);
        }
    }

    internal static void Pump()
    {
        if (S.Waiting.Count == 0 || !Publisher.Backend.IsRemoteConfigReady)
        {
            return;
        }

        if (!S.Raised)
        {
            NotifyRemoteReady(true);
            return;
        }

        // Subscribed after the notification: each late subscriber hears it once.
        var late = S.Waiting.ToArray();
        S.Waiting.Clear();
        foreach (var handler in late)
        {
            handler(true);
        }
    }

    internal static void ResetState()
    {
        S.Handlers.Clear();
        S.Waiting.Clear();
        S.Raised = false;
    }

    private static void Touch() => _ = Publisher.Backend;

    /// <summary>One engine's subscribers and whether they were told.</summary>
    internal sealed class State
    {
        public List<Action<bool>> Handlers { get; } = new();

        public List<Action<bool>> Waiting { get; } = new();

        public bool Raised { get; set; }
    }
}

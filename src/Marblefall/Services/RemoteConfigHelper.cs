namespace Marblefall.Services;

/// <summary>
/// Remote configuration readiness. Every subscriber hears <see cref="OnRemoteReady"/> at least once:
/// when the backend reports it ready, or on the next frame if it was ready before the subscription.
/// </summary>
public static class RemoteConfigHelper
{
    private static readonly List<Action<bool>> Handlers = new();
    private static readonly List<Action<bool>> Waiting = new();
    private static bool raised;

    /// <summary>Raised with whether configuration arrived (false when the wait gave up).</summary>
    public static event Action<bool> OnRemoteReady
    {
        add
        {
            Touch();
            Handlers.Add(value);
            Waiting.Add(value);
        }

        remove
        {
            Handlers.Remove(value);
            Waiting.Remove(value);
        }
    }

    /// <summary>Tells every subscriber now (the backends call it; tests use it to repeat the notification).</summary>
    public static void NotifyRemoteReady(bool isReady)
    {
        raised = true;
        Waiting.Clear();
        foreach (var handler in Handlers.ToArray())
        {
            handler(isReady);
        }
    }

    internal static void Pump()
    {
        if (Waiting.Count == 0 || !Publisher.Backend.IsRemoteConfigReady)
        {
            return;
        }

        if (!raised)
        {
            NotifyRemoteReady(true);
            return;
        }

        // Subscribed after the notification: each late subscriber hears it once.
        var late = Waiting.ToArray();
        Waiting.Clear();
        foreach (var handler in late)
        {
            handler(true);
        }
    }

    internal static void ResetState()
    {
        Handlers.Clear();
        Waiting.Clear();
        raised = false;
    }

    private static void Touch() => _ = Publisher.Backend;
}

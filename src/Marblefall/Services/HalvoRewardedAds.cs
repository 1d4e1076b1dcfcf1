using Marblefall.Platform;

namespace Marblefall.Services;

/// <summary>Rewarded videos: readiness, its change event, and showing one for a reward.</summary>
public static class HalvoRewardedAds
{
    /// <summary>Raised with the new readiness whenever it changes.</summary>
    private static State S => Engine.Current.Get<State>();

    public static event Action<bool>? ReadyEvent
    {
        add => S.ReadyEvent += value;
        remove => S.ReadyEvent -= value;
    }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public static bool IsReady() => Publisher.Backend.IsRewardedReady;

    /// <summary>
    /// Shows a video; <paramref name="onResultAction"/> runs exactly once, true when it was watched to the
    /// reward, false otherwise (at once when none can be shown).
    /// </summary>
    public static void Show(string location, Action<bool> onResultAction)
    {
        ArgumentNullException.ThrowIfNull(onResultAction);
        Log.Info($"ZEP_DEBUG:: HalvoRewardedAds: Show -> {location}");
        var done = false;
        Publisher.Backend.ShowRewarded(location, result =>
        {
            if (done)
            {
                return;
            }

            done = true;
            onResultAction(result);
        });
    }

    internal static void RaiseReady(bool ready) => S.ReadyEvent?.Invoke(ready);

    internal static void ResetState() => S.ReadyEvent = null;

    /// <summary>One engine's readiness listeners.</summary>
    internal sealed class State
    {
        public Action<bool>? ReadyEvent { get; set; }
    }
}

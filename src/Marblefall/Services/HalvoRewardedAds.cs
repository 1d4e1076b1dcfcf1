using Marblefall.Platform;

namespace Marblefall.Services;

/// <summary>Rewarded videos: readiness, its change event, and showing one for a reward.</summary>
public static class HalvoRewardedAds
{
    /// <summary>Raised with the new readiness whenever it changes.</summary>
    public static event Action<bool>? ReadyEvent;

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

    internal static void RaiseReady(bool ready) => ReadyEvent?.Invoke(ready);

    internal static void ResetState() => ReadyEvent = null;
}

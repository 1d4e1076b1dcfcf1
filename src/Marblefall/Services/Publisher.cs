using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Timing;

namespace Marblefall.Services;

/// <summary>
/// The state behind the Halvo wrappers: the chosen backend, the analytics sink and the per-frame pump
/// that delivers the backend's callbacks on the main thread.
/// </summary>
internal static class Publisher
{
    private static PublisherBackend backend = new OfflinePublisherBackend();

    static Publisher() => GameLoop.Register(new PublisherSystem());

    public static PublisherBackend Backend => backend;

    public static IAnalyticsSink? Sink { get; set; }

    public static void Use(PublisherBackend newBackend)
    {
        backend.OnSceneUnloaded();
        backend = newBackend;
        Log.Info($"#### HalvoManager:: backend {newBackend.Mode.ToString().ToUpperInvariant()}");
    }

    public static void Send(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Sink?.Send(eventName, parameters);

    private static void ResetAll()
    {
        backend.OnSceneUnloaded();
        backend = new OfflinePublisherBackend();
        Sink = null;
        RemoteConfigHelper.ResetState();
        HalvoRewardedAds.ResetState();
        HalvoCore.ResetState();
        HalvoManager.ResetState();
        SimulatedAdView.Presenter = null;
    }

    private sealed class PublisherSystem : IEngineSystem
    {
        public void OnAfterUpdate(float dt)
        {
            backend.Tick(Time.UnscaledDeltaTime);
            RemoteConfigHelper.Pump();
        }

        public void OnEngineReset() => ResetAll();
    }
}

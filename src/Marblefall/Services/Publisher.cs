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
    private static State S => Engine.Current.Get<State>();

    public static PublisherBackend Backend => S.Backend;

    public static IAnalyticsSink? Sink { get => S.Sink; set => S.Sink = value; }

    public static void Use(PublisherBackend newBackend)
    {
        S.Backend.OnSceneUnloaded();
        S.Backend = newBackend;
        Log.Info($"#### HalvoManager:: backend {newBackend.Mode.ToString().ToUpperInvariant()}");
    }

    public static void Send(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Sink?.Send(eventName, parameters);

    private static void ResetAll()
    {
        S.Backend.OnSceneUnloaded();
        S.Backend = new OfflinePublisherBackend();
        Sink = null;
        RemoteConfigHelper.ResetState();
        HalvoRewardedAds.ResetState();
        HalvoCore.ResetState();
        HalvoManager.ResetState();
        SimulatedAdView.Presenter = null;
    }

    /// <summary>One engine's backend and sink; its frame pump delivers the backend's callbacks after Update.</summary>
    internal sealed class State : IEngineSystem
    {
        public PublisherBackend Backend { get; set; } = new OfflinePublisherBackend();

        public IAnalyticsSink? Sink { get; set; }

        public void OnAfterUpdate(float dt)
        {
            Backend.Tick(Time.UnscaledDeltaTime);
            RemoteConfigHelper.Pump();
        }

        public void OnEngineReset() => ResetAll();
    }
}

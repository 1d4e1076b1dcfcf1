using Marblefall.Platform;
namespace Marblefall.Services;

/// <summary>
/// Hook for the overlay that draws the simulated advertisements. While a presenter is set, an
/// advertisement waits for its close button; without one it closes itself when its countdown ends.
/// </summary>
public static class SimulatedAdView
{
    /// <summary>Called with each advertisement as it opens; the presenter shows it until it is closed.</summary>
    private static State S => Engine.Current.Get<State>();

    public static Action<SimulatedAd>? Presenter { get => S.Presenter; set => S.Presenter = value; }

    /// <summary>The simulated advertisement on screen, or null (always null with the offline backend).</summary>
    public static SimulatedAd? Current => (Publisher.Backend as SimulatedPublisherBackend)?.Current;

    /// <summary>One engine's presenter.</summary>
    internal sealed class State
    {
        public Action<SimulatedAd>? Presenter { get; set; }
    }
}

namespace Marblefall.Services;

/// <summary>Which publisher backend serves advertisements, videos and remote configuration.</summary>
public enum AdsMode
{
    /// <summary>No advertisement is ever shown, no video is ready, configuration is ready at once.</summary>
    Offline = 0,

    /// <summary>Placeholder advertisements with a countdown, so every rewarded path can be played.</summary>
    Simulated = 1,
}

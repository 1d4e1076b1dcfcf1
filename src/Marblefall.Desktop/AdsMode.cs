namespace Marblefall.Desktop;

/// <summary>Which advertising backend the publisher services use.</summary>
public enum AdsMode
{
    /// <summary>No advertisement is ever shown and no video is ready.</summary>
    Offline,

    /// <summary>A placeholder advertisement is shown and rewards are granted.</summary>
    Simulated,
}

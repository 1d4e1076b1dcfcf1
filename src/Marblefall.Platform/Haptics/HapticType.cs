namespace Marblefall.Platform.Haptics;

/// <summary>The feedback kinds a haptics backend can play.</summary>
public enum HapticType
{
    /// <summary>Light impact.</summary>
    LightImpact,

    /// <summary>Medium impact.</summary>
    MediumImpact,

    /// <summary>Heavy impact.</summary>
    HeavyImpact,

    /// <summary>Selection change.</summary>
    Selection,

    /// <summary>Success notification.</summary>
    Success,

    /// <summary>Warning notification.</summary>
    Warning,

    /// <summary>Failure notification.</summary>
    Failure,
}

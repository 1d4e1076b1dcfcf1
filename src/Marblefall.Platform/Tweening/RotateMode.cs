namespace Marblefall.Platform.Tweening;

/// <summary>How a rotation tween toward Euler angles chooses its way.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation; never turns 360° or more.</summary>
    Fast,

    /// <summary>Turns by the raw difference of the Euler angles, so 0 → 360 is one full turn.</summary>
    FastBeyond360,
}

namespace Marblefall.Platform.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Passes alternate: forward, then backward to the start, and so on.</summary>
    Yoyo,
}

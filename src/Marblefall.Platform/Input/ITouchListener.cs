using System.Numerics;

namespace Marblefall.Platform.Input;

/// <summary>Something that follows the finger sample by sample (the UI event system).</summary>
public interface ITouchListener
{
    /// <summary>A new sample has been fed; <see cref="Touch"/> already holds it.</summary>
    void OnTouchSample(bool down, Vector2 screenPosition);
}

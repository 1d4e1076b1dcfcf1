using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Input;

/// <summary>
/// The turn asked for by keys or a gamepad this frame: −1 (clockwise on the screen) to +1
/// (anticlockwise), 0 when none. A host feeds it once per frame before the frame is simulated, as it
/// feeds <see cref="Touch"/>; the maze's rotation control reads it.
/// </summary>
public static class TurnInput
{
    private static readonly TurnInputSystem System = new();

    static TurnInput() => GameLoop.Register(System);

    /// <summary>This frame's turn, −1 … 1.</summary>
    public static float Axis { get; private set; }

    /// <summary>Sets this frame's turn; values outside −1 … 1 are clamped, NaN counts as none.</summary>
    public static void Feed(float axis) => Axis = float.IsNaN(axis) ? 0f : Math.Clamp(axis, -1f, 1f);

    /// <summary>Back to no turn (engine reset).</summary>
    internal static void Reset() => Axis = 0f;
}

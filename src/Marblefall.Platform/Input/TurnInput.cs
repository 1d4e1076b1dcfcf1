using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Input;

/// <summary>
/// The turn asked for by keys or a gamepad this frame: −1 (clockwise on the screen) to +1
/// (anticlockwise), 0 when none. A host feeds it once per frame before the frame is simulated, as it
/// feeds <see cref="Touch"/>; the maze's rotation control reads it.
/// </summary>
public static class TurnInput
{
    /// <summary>This frame's turn, −1 … 1.</summary>
    private static State S => Engine.Current.Get<State>();

    public static float Axis { get => S.Axis; private set => S.Axis = value; }

    /// <summary>Sets this frame's turn; values outside −1 … 1 are clamped, NaN counts as none.</summary>
    public static void Feed(float axis) => Axis = float.IsNaN(axis) ? 0f : Math.Clamp(axis, -1f, 1f);

    /// <summary>Back to no turn (engine reset).</summary>
    internal static void Reset() => Axis = 0f;

    /// <summary>One engine's turn; an engine shut-down lets go of it.</summary>
    internal sealed class State : IEngineSystem
    {
        public float Axis { get; set; }

        public void OnEngineReset() => Reset();
    }
}

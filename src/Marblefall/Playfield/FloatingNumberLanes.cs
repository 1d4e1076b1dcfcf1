namespace Marblefall.Playfield;

/// <summary>
/// Where a gate's next floating number starts, so that a stream of them stays readable instead of
/// piling into one clump: the numbers take turns over a grid of lanes across the gate and rows above
/// it. Neighbours in the stream land lanes apart; a lane's next number starts a row lower than its
/// last one, which has risen meanwhile, so a burst of up to fifteen (the most a gate releases one
/// a frame) stays apart in every lane.
/// </summary>
public static class FloatingNumberLanes
{
    /// <summary>Lanes across the gate.</summary>
    public const int Lanes = 5;

    /// <summary>Rows of start heights.</summary>
    public const int Rows = 3;

    /// <summary>Height between two rows, in the gate's units.</summary>
    public const float RowStep = 0.3f;

    /// <summary>Narrowest spread either side of the gate's centre (a narrow gate still spreads this far).</summary>
    public const float MinHalfWidth = 0.8f;

    /// <summary>Widest spread either side of the gate's centre.</summary>
    public const float MaxHalfWidth = 1.4f;

    // Consecutive numbers skip lanes, so two that start a frame apart are never side by side.
    private static readonly int[] LaneOrder = [0, 3, 1, 4, 2];

    /// <summary>How far either side of its centre a gate of this width spreads its numbers.</summary>
    public static float HalfWidthFor(float gateWidth) => Math.Clamp((gateWidth / 2f) - 0.3f, MinHalfWidth, MaxHalfWidth);

    /// <summary>The horizontal offset and the extra start height of the gate's number <paramref name="index"/> (0, 1, 2 …).</summary>
    public static (float X, float Rise) Place(int index, float halfWidth)
    {
        var i = index < 0 ? 0 : index;
        var lane = LaneOrder[i % Lanes];
        var row = (Rows - 1) - ((i / Lanes) % Rows);
        var x = -halfWidth + (2f * halfWidth * lane / (Lanes - 1));
        return (x, row * RowStep);
    }
}

using System.Numerics;

namespace Marblefall.Content;

/// <summary>A sloped wall of a maze: a 45° run of '/' or '\' cells, from one end to the other in maze space.</summary>
public readonly record struct MazeSlope(Vector2 Start, Vector2 End, int Line)
{
    /// <summary>Thickness across the slope: enough to cover every cell of the run.</summary>
    public static float Thickness => MazeGeometry.CellSize * MathF.Sqrt(2f);

    /// <summary>How far the wall reaches past each end, so it closes on the walls it meets.</summary>
    public const float Overhang = 0.08f;

    /// <summary>Midpoint of the slope.</summary>
    public Vector3 Center => new((Start + End) / 2f, 0f);

    /// <summary>Length of the wall along the slope, overhang included.</summary>
    public float Length => Vector2.Distance(Start, End) + (2 * Overhang);

    /// <summary>Angle of the slope about z, in radians.</summary>
    public float Angle => MathF.Atan2(End.Y - Start.Y, End.X - Start.X);

    /// <summary>Whether a disc of radius <paramref name="radius"/> touches the wall.</summary>
    public bool TouchesDisc(Vector2 point, float radius)
    {
        var d = End - Start;
        var t = Math.Clamp(Vector2.Dot(point - Start, d) / d.LengthSquared(), 0f, 1f);
        var closest = Start + (d * t);
        return Vector2.Distance(point, closest) < radius + (Thickness / 2f);
    }
}

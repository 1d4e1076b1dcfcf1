using System.Numerics;

namespace Marblefall.Content;

/// <summary>
/// A sloped wall of a maze: a 45° run of '/' or '\' cells, from one end to the other in maze space.
/// <paramref name="StartInWall"/> and <paramref name="EndInWall"/> tell whether the cell beyond that end,
/// along the run, is a wall cell.
/// </summary>
public readonly record struct MazeSlope(Vector2 Start, Vector2 End, int Line, bool StartInWall = false, bool EndInWall = false)
{
    /// <summary>Thickness across the slope: enough to cover every cell of the run.</summary>
    public static float Thickness => MazeGeometry.CellSize * MathF.Sqrt(2f);

    /// <summary>How far the wall reaches past a free end, so it closes on the walls it meets.</summary>
    public const float Overhang = 0.08f;

    /// <summary>
    /// How far the wall reaches past an end that runs into a wall cell: half its thickness, so the end face
    /// is that cell's diagonal and both corners lie on the cell's edges. A shorter reach leaves the square
    /// end standing out of the wall as a peak with a notch beside it, in which balls rest.
    /// </summary>
    public static float WallOverhang => Thickness / 2f;

    /// <summary>Reach past the start end.</summary>
    public float StartOverhang => StartInWall ? WallOverhang : Overhang;

    /// <summary>Reach past the far end.</summary>
    public float EndOverhang => EndInWall ? WallOverhang : Overhang;

    /// <summary>Midpoint of the wall, overhangs included.</summary>
    public Vector3 Center
    {
        get
        {
            var d = Vector2.Normalize(End - Start);
            return new(((Start + End) / 2f) + (d * ((EndOverhang - StartOverhang) / 2f)), 0f);
        }
    }

    /// <summary>Length of the wall along the slope, overhangs included.</summary>
    public float Length => Vector2.Distance(Start, End) + StartOverhang + EndOverhang;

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

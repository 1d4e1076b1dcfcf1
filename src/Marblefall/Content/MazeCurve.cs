using System.Numerics;

namespace Marblefall.Content;

/// <summary>
/// A curved wall: a quarter or half circle of a ring around <see cref="Center"/> (maze space), from
/// <see cref="FromDegrees"/> anticlockwise to <see cref="ToDegrees"/> (0° points along +x, 90° up).
/// <see cref="Radius"/> is the radius of the wall's middle line; the wall is one cell thick.
/// </summary>
public readonly record struct MazeCurve(Vector2 Center, float Radius, float FromDegrees, float ToDegrees, int Line)
{
    // The angles here are converted as (d·π)/180 and (r·180)/π, not with Angles' factors: the walls these
    // build stand in every pinned and recorded run, and the other rounding would move them by a bit.

    /// <summary>Thickness of the curved wall, as thick as a drawn wall.</summary>
    public static float Thickness => MazeGeometry.CellSize;

    /// <summary>Smallest radius of the middle line, in cells.</summary>
    public const float MinRadiusCells = 1f;

    /// <summary>Largest radius of the middle line, in cells.</summary>
    public const float MaxRadiusCells = 10f;

    /// <summary>Longest piece of the outer edge one straight segment may cover: short enough to roll smoothly.</summary>
    private const float MaxSegmentLength = 0.12f;

    /// <summary>Radius of the outer edge.</summary>
    public float OuterRadius => Radius + (Thickness / 2f);

    /// <summary>Angle the wall turns through, in degrees (90 or 180).</summary>
    public float SpanDegrees => ToDegrees - FromDegrees;

    /// <summary>Number of straight segments the wall is built of.</summary>
    public int SegmentCount => Math.Max(4, (int)MathF.Ceiling(OuterRadius * SpanDegrees * MathF.PI / 180f / MaxSegmentLength));

    /// <summary>
    /// Segment <paramref name="index"/>: centre, length and angle about z. Each is long enough that its outer
    /// corners meet those of its neighbours, so the outer edge has no notch; the inner corners that reach
    /// past lie inside the neighbour.
    /// </summary>
    public (Vector2 Center, float Length, float Angle) Segment(int index)
    {
        var step = SpanDegrees / SegmentCount * MathF.PI / 180f;
        var angle = (FromDegrees * MathF.PI / 180f) + ((index + 0.5f) * step);
        var (s, c) = MathF.SinCos(angle);

        // The box's middle sits on the chord's midpoint of the middle line, pushed out so its outer face
        // is a chord of the outer circle that reaches both ends of its step.
        var half = step / 2f;
        var outerApothem = OuterRadius * MathF.Cos(half);
        var mid = outerApothem - (Thickness / 2f);
        var length = (2f * OuterRadius * MathF.Sin(half)) + 0.004f;
        return (Center + (new Vector2(c, s) * mid), length, angle + (MathF.PI / 2f));
    }

    /// <summary>Points along the middle line, ends included (for checks against other pieces).</summary>
    public IEnumerable<Vector2> Samples(int count)
    {
        for (var i = 0; i <= count; i++)
        {
            var a = (FromDegrees + (SpanDegrees * i / count)) * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(a);
            yield return Center + (new Vector2(c, s) * Radius);
        }
    }

    /// <summary>Whether a disc of radius <paramref name="radius"/> around a point touches the wall.</summary>
    public bool TouchesDisc(Vector2 point, float radius)
    {
        var d = point - Center;
        var dist = d.Length();
        var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var rel = ((a - FromDegrees) % 360f + 360f) % 360f;
        if (rel <= SpanDegrees)
        {
            return MathF.Abs(dist - Radius) < radius + (Thickness / 2f);
        }

        // Beyond the ends: the nearest end cap.
        foreach (var deg in new[] { FromDegrees, ToDegrees })
        {
            var (s, c) = MathF.SinCos(deg * MathF.PI / 180f);
            if (Vector2.Distance(point, Center + (new Vector2(c, s) * Radius)) < radius + (Thickness / 2f))
            {
                return true;
            }
        }

        return false;
    }
}

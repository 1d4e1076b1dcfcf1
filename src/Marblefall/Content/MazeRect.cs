using System.Numerics;

namespace Marblefall.Content;

/// <summary>An axis-aligned rectangle in maze (or world) units: centre and size in the x–y plane.</summary>
public readonly record struct MazeRect(float CenterX, float CenterY, float Width, float Height)
{
    /// <summary>Left edge.</summary>
    public float MinX => CenterX - (Width / 2f);

    /// <summary>Right edge.</summary>
    public float MaxX => CenterX + (Width / 2f);

    /// <summary>Bottom edge.</summary>
    public float MinY => CenterY - (Height / 2f);

    /// <summary>Top edge.</summary>
    public float MaxY => CenterY + (Height / 2f);

    /// <summary>The centre as a point at z = 0.</summary>
    public Vector3 Center => new(CenterX, CenterY, 0f);

    /// <summary>Whether the two rectangles share some area.</summary>
    public bool Overlaps(MazeRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;

    /// <summary>Whether a disc of radius <paramref name="radius"/> around a point touches the rectangle.</summary>
    public bool TouchesDisc(float x, float y, float radius)
    {
        var dx = Math.Max(Math.Max(MinX - x, 0f), x - MaxX);
        var dy = Math.Max(Math.Max(MinY - y, 0f), y - MaxY);
        return (dx * dx) + (dy * dy) < radius * radius;
    }

    /// <summary>Whether a point lies inside the rectangle (edges included).</summary>
    public bool Contains(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>Whether the rectangle lies wholly inside <paramref name="outer"/>.</summary>
    public bool IsInside(MazeRect outer) =>
        MinX >= outer.MinX - 1e-4f && MaxX <= outer.MaxX + 1e-4f && MinY >= outer.MinY - 1e-4f && MaxY <= outer.MaxY + 1e-4f;
}

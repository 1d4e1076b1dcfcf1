using System.Numerics;

namespace Marblefall.Playfield.Autoplay;

/// <summary>An axis-aligned rectangle in a maze's own plane, by its corners.</summary>
public readonly record struct RectXY(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Width.</summary>
    public float Width => MaxX - MinX;

    /// <summary>Height.</summary>
    public float Height => MaxY - MinY;

    /// <summary>Centre point.</summary>
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinY + MaxY) / 2f);

    /// <summary>Whether the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>The smallest rectangle holding both.</summary>
    public RectXY Union(RectXY o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>The rectangle grown by <paramref name="d"/> on every side.</summary>
    public RectXY Grow(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);
}

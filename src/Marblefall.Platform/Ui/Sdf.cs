using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>Signed distances (negative inside) of the shapes the icons are made of, in icon units.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends, half thickness r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - r;
    }

    /// <summary>A polyline of round-ended strokes.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float r)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], r));
        }

        return d;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A ring piece with round ends, centred on angle <paramref name="mid"/> (radians from +x, anticlockwise) spanning ± <paramref name="halfAperture"/>.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float mid, float halfAperture)
    {
        var q = p - c;
        var angle = MathF.Atan2(q.Y, q.X) - mid;
        angle = MathF.IEEERemainder(angle, 2f * MathF.PI);
        if (MathF.Abs(angle) <= halfAperture)
        {
            return MathF.Abs(q.Length() - r) - halfWidth;
        }

        var e1 = c + (r * new Vector2(MathF.Cos(mid + halfAperture), MathF.Sin(mid + halfAperture)));
        var e2 = c + (r * new Vector2(MathF.Cos(mid - halfAperture), MathF.Sin(mid - halfAperture)));
        return MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - halfWidth;
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>The corner points of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + (r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        return v;
    }

    /// <summary>p turned by −angle about c (to test a shape turned by +angle).</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 c, float angle)
    {
        var (s, co) = MathF.SinCos(-angle);
        var q = p - c;
        return c + new Vector2((q.X * co) - (q.Y * s), (q.X * s) + (q.Y * co));
    }
}

/*
 * Renders a small icon on the CPU by evaluating a colour function at 16 points per pixel and
 * averaging them. Create owns the pixel loop and the marble list, while Sample paints one point
 * from back to front: tile, bucket, then marbles. Coordinates are in icon pixels with y pointing
 * down.
 */
using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop;

/// <summary>The window icon, drawn in code: three glossy marbles falling into a bucket on a sky tile.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>A 64×64 RGBA image; the caller unloads it.</summary>
    public static Image Create()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var px = (Color*)image.Data;
        // Order matters, as later marbles cover earlier ones: the first and third are about 17
        // apart with radii adding up to 18, so they overlap slightly.
        var marbles = new (Vector2 Centre, float Radius, Vector3 Rgb)[]
        {
            (new Vector2(22, 20), 9, new Vector3(1.0f, 0.33f, 0.38f)),
            (new Vector2(41, 15), 8, new Vector3(1.0f, 0.78f, 0.2f)),
            (new Vector2(33, 33), 9, new Vector3(0.25f, 0.62f, 1.0f)),
        };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var accum = Vector4.Zero;
                for (var s = 0; s < 16; s++)
                {
                    // Sample points sit at the centres of a 4×4 grid inside the pixel: s = 6 is
                    // column 2, row 1, giving offsets 0.625 and 0.375.
                    var p = new Vector2(x + ((s % 4) + 0.5f) / 4f, y + ((s / 4) + 0.5f) / 4f);
                    accum += Sample(p, size, marbles);
                }

                var c = accum / 16f;
                px[(y * size) + x] = new Color(
                    (byte)Math.Clamp(c.X * 255f, 0, 255),
                    (byte)Math.Clamp(c.Y * 255f, 0, 255),
                    (byte)Math.Clamp(c.Z * 255f, 0, 255),
                    (byte)Math.Clamp(c.W * 255f, 0, 255));
            }
        }

        return image;
    }

    private static Vector4 Sample(Vector2 p, int size, (Vector2 Centre, float Radius, Vector3 Rgb)[] marbles)
    {
        // Rounded square tile with a vertical sky gradient.
        const float r = 14f;
        // The nearest point of the inner square (14 to 50) is within r only inside the rounded
        // tile: (0, 32) is 14 away and kept, (0, 0) is 19.8 away and transparent.
        var q = new Vector2(Math.Clamp(p.X, r, size - r), Math.Clamp(p.Y, r, size - r));
        if (Vector2.Distance(p, q) > r)
        {
            return Vector4.Zero;
        }

        var t = p.Y / size;
        var rgb = Vector3.Lerp(new Vector3(0.45f, 0.78f, 1.0f), new Vector3(0.72f, 0.55f, 0.98f), t);

        // Bucket: a rounded trapezoid at the bottom.
        if (p.Y > 42 && p.Y < 58 && MathF.Abs(p.X - 32) < 18 - ((p.Y - 42) * 0.25f))
        {
            // The top three pixels form a brighter rim; below it the shade falls by 1.2% per
            // pixel.
            rgb = p.Y < 45 ? new Vector3(0.98f, 0.98f, 1f) : new Vector3(0.93f, 0.93f, 0.98f) * (1f - ((p.Y - 45) * 0.012f));
        }

        foreach (var m in marbles)
        {
            var d = (p - m.Centre) / m.Radius;
            var l = d.LengthSquared();
            if (l > 1f)
            {
                continue;
            }

            // Treats the disc as a hemisphere facing the viewer; the check above keeps the root's
            // argument from going negative.
            var n = new Vector3(d.X, d.Y, MathF.Sqrt(1f - l));
            var light = Vector3.Normalize(new Vector3(-0.5f, -0.6f, 0.8f));
            var diffuse = MathF.Max(Vector3.Dot(n, light), 0f);
            var specular = MathF.Pow(MathF.Max(Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n), 0f), 40f);
            rgb = (m.Rgb * (0.35f + (0.7f * diffuse))) + new Vector3(specular);
        }

        // Diffuse light plus the highlight can exceed 1, so the colour is clamped here, before
        // samples are averaged.
        return new Vector4(Vector3.Clamp(rgb, Vector3.Zero, Vector3.One), 1f);
    }
}

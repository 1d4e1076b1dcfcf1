using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>
/// A float RGBA buffer (premultiplied) that shapes are painted into by their signed distance: the
/// coverage of a pixel is its distance to the edge in pixels, clamped, which anti-aliases every edge.
/// Icon units: y up, the height spans −1…1 and the width spans ±aspect.
/// </summary>
internal sealed class IconCanvas
{
    private readonly float[] buffer;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        buffer = new float[width * height * 4];
        PixelSize = 2f / height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Icon units per pixel.</summary>
    public float PixelSize { get; }

    /// <summary>Paints colour c over every pixel by the coverage of the shape.</summary>
    public void Fill(Func<Vector2, float> shape, Color c)
    {
        Parallel.For(0, Height, row =>
        {
            for (var col = 0; col < Width; col++)
            {
                var cov = Coverage(shape(PointAt(col, row)));
                if (cov <= 0f)
                {
                    continue;
                }

                var i = ((row * Width) + col) * 4;
                var a = c.A * cov;
                buffer[i] = (c.R * a) + (buffer[i] * (1f - a));
                buffer[i + 1] = (c.G * a) + (buffer[i + 1] * (1f - a));
                buffer[i + 2] = (c.B * a) + (buffer[i + 2] * (1f - a));
                buffer[i + 3] = a + (buffer[i + 3] * (1f - a));
            }
        });
    }

    /// <summary>Keeps only what lies inside the shape (a clip applied after painting).</summary>
    public void Mask(Func<Vector2, float> shape)
    {
        Parallel.For(0, Height, row =>
        {
            for (var col = 0; col < Width; col++)
            {
                var cov = Coverage(shape(PointAt(col, row)));
                var i = ((row * Width) + col) * 4;
                buffer[i] *= cov;
                buffer[i + 1] *= cov;
                buffer[i + 2] *= cov;
                buffer[i + 3] *= cov;
            }
        });
    }

    /// <summary>Cuts the shape out of what was painted.</summary>
    public void Erase(Func<Vector2, float> shape) => Mask(p => -shape(p));

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public UiSprite ToSprite(string name)
    {
        var bytes = new byte[buffer.Length];
        for (var i = 0; i < buffer.Length; i += 4)
        {
            var a = buffer[i + 3];
            if (a <= 1e-5f)
            {
                continue;
            }

            bytes[i] = ToByte(buffer[i] / a);
            bytes[i + 1] = ToByte(buffer[i + 1] / a);
            bytes[i + 2] = ToByte(buffer[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        return new UiSprite(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private float Coverage(float distance) => Math.Clamp(0.5f - (distance / PixelSize), 0f, 1f);

    private Vector2 PointAt(int col, int row)
    {
        var aspect = (float)Width / Height;
        return new Vector2(((col + 0.5f) * PixelSize) - aspect, 1f - ((row + 0.5f) * PixelSize));
    }
}

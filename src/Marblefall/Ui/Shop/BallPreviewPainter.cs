using System.Numerics;
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Shop;

/// <summary>
/// Paints the picture of a skin for its shop cell: glossy shaded balls in the skin's colours (up to
/// three, as a little cluster), so the player sees what a skin looks like before buying it.
/// </summary>
public static class BallPreviewPainter
{
    /// <summary>Side of a preview picture in pixels.</summary>
    public const int Size = 192;

    // Skins that take the theme's colours show a mix of the usual bright balls.
    private static readonly Color[] ThemeMix =
    [
        Color.FromHex("#FF4D5E"),
        Color.FromHex("#FFC83D"),
        Color.FromHex("#3DA5FF"),
    ];

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.68f));
    private static readonly Dictionary<string, UiSprite> Cache = new();

    /// <summary>The preview of a skin (painted once per skin name).</summary>
    public static UiSprite For(SkinBallItem skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // Shared by every engine of the process (the same skin paints the same picture): one lock.
        lock (Cache)
        {
            if (!Cache.TryGetValue(skin.Name, out var sprite))
            {
                sprite = Paint("ball_" + skin.Name, ColoursOf(skin));
                Cache[skin.Name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>The colours a skin's balls are drawn in, at most three.</summary>
    public static Color[] ColoursOf(SkinBallItem skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (skin.isDefaultBallMaterials || skin.materials.Count == 0)
        {
            return ThemeMix;
        }

        var count = Math.Min(3, skin.materials.Count);
        var colours = new Color[count];
        for (var i = 0; i < count; i++)
        {
            colours[i] = skin.materials[i].Color;
        }

        return colours;
    }

    /// <summary>Paints one to three shaded balls (more colours are ignored) on a clear square.</summary>
    public static UiSprite Paint(string name, IReadOnlyList<Color> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        var pixels = new byte[Size * Size * 4];
        var n = Math.Clamp(colours.Count, 1, 3);

        // Centre and radius of each ball as fractions of the picture, drawn back to front.
        ReadOnlySpan<Vector3> layout = n switch
        {
            1 => [new Vector3(0.5f, 0.5f, 0.44f)],
            2 => [new Vector3(0.64f, 0.4f, 0.3f), new Vector3(0.38f, 0.6f, 0.34f)],
            _ => [new Vector3(0.68f, 0.36f, 0.26f), new Vector3(0.32f, 0.38f, 0.26f), new Vector3(0.5f, 0.66f, 0.3f)],
        };

        for (var b = 0; b < n; b++)
        {
            var colour = colours.Count == 0 ? Color.White : colours[b];
            DrawBall(pixels, layout[b].X * Size, layout[b].Y * Size, layout[b].Z * Size, colour);
        }

        return new UiSprite(name, Size, Size, pixels);
    }

    private static void DrawBall(byte[] pixels, float cx, float cy, float radius, Color colour)
    {
        var x0 = Math.Max(0, (int)(cx - radius - 1));
        var x1 = Math.Min(Size - 1, (int)(cx + radius + 1));
        var y0 = Math.Max(0, (int)(cy - radius - 1));
        var y1 = Math.Min(Size - 1, (int)(cy + radius + 1));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Rows run from the top; the normal's y points up.
                var nx = (x + 0.5f - cx) / radius;
                var ny = (cy - (y + 0.5f)) / radius;
                var d2 = (nx * nx) + (ny * ny);
                var d = MathF.Sqrt(d2);
                var coverage = Math.Clamp((1f - d) * radius, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var nz = MathF.Sqrt(MathF.Max(0f, 1f - d2));
                var normal = new Vector3(nx, ny, nz);
                var lambert = MathF.Max(0f, Vector3.Dot(normal, LightDir));

                // Two soft tone steps give the toon look of the balls in play.
                var tone = 0.5f + (0.5f * SmoothStep(0.15f, 0.45f, lambert)) + (0.12f * SmoothStep(0.7f, 0.95f, lambert));
                var reflected = (2f * Vector3.Dot(normal, LightDir) * normal) - LightDir;
                var highlight = SmoothStep(0.9f, 0.97f, MathF.Max(0f, reflected.Z)) * 0.85f;
                var rim = 1f - (0.25f * SmoothStep(0.75f, 1f, d));
                var r = Math.Clamp((colour.R * tone * rim) + highlight, 0f, 1f);
                var g = Math.Clamp((colour.G * tone * rim) + highlight, 0f, 1f);
                var bl = Math.Clamp((colour.B * tone * rim) + highlight, 0f, 1f);
                Blend(pixels, (((y * Size) + x) * 4), r, g, bl, coverage);
            }
        }
    }

    private static void Blend(byte[] pixels, int i, float r, float g, float b, float alpha)
    {
        var dstA = pixels[i + 3] / 255f;
        var outA = alpha + (dstA * (1f - alpha));
        if (outA <= 0f)
        {
            return;
        }

        pixels[i] = ToByte(((r * alpha) + ((pixels[i] / 255f) * dstA * (1f - alpha))) / outA);
        pixels[i + 1] = ToByte(((g * alpha) + ((pixels[i + 1] / 255f) * dstA * (1f - alpha))) / outA);
        pixels[i + 2] = ToByte(((b * alpha) + ((pixels[i + 2] / 255f) * dstA * (1f - alpha))) / outA);
        pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}

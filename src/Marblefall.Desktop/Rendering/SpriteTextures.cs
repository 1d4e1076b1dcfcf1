/*
 * Bakes one GPU texture per sprite shape and hands it out by shape. The constructor sizes the
 * picture, then sends the flash to BakeFlash, which computes colour and alpha, and the other
 * shapes to Bake, which samples Coverage. Both work on a CPU image and finish in Upload, which
 * moves it to the GPU. Coverage and its helpers take pixel coordinates with y running down. The
 * raylib texture calls need a live graphics context, so construct after the window opens and
 * dispose before it closes.
 */
using System.Numerics;
using Marblefall.Platform.Rendering;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// The sprite pictures, drawn in code once at start-up as white anti-aliased coverage masks (the
/// renderer tints them), with mipmaps so they stay smooth when small.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>
    /// Indexed by the numeric value of the shape, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    private readonly Texture2D[] textures = new Texture2D[Enum.GetValues<SpriteShape>().Length];

    public SpriteTextures()
    {
        foreach (var shape in Enum.GetValues<SpriteShape>())
        {
            // The pill is three pictures side by side: two half-width caps and a body that is the
            // same in every column, so 16 pixels of width are enough for it.
            var (w, h) = shape switch
            {
                SpriteShape.PillLeftCap or SpriteShape.PillRightCap => (64, 128),
                SpriteShape.PillBody => (16, 128),
                _ => (128, 128),
            };
            textures[(int)shape] = shape == SpriteShape.Flash ? BakeFlash(w, h) : Bake(w, h, (x, y) => Coverage(shape, x, y, w, h));
        }
    }

    /// <summary>The texture of a shape.</summary>
    public Texture2D Get(SpriteShape shape) => textures[(int)shape];

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }
    }

    /// <summary>Bakes a coverage function (0–1 per pixel, 4×4 samples) into a white texture with that alpha.</summary>
    internal static Texture2D Bake(int w, int h, Func<float, float, float> coverage)
    {
        var image = Raylib.GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var sum = 0f;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        // The sixteen samples sit at the centres of a 4×4 grid inside the pixel,
                        // at offsets 0.125, 0.375, 0.625 and 0.875. An edge that covers half of
                        // them gives a sum of 8 and an alpha of 128.
                        sum += coverage(x + ((sx + 0.5f) / 4f), y + ((sy + 0.5f) / 4f));
                    }
                }

                pixels[(y * w) + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(sum / 16f * 255f + 0.5f, 0, 255));
            }
        }

        return Upload(image);
    }

    /// <summary>The flash's picture: white in the middle, gold towards the edge, alpha falling off smoothly.</summary>
    private static Texture2D BakeFlash(int w, int h)
    {
        var image = Raylib.GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        var gold = new Vector3(255f, 176f, 32f);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Distance from the centre, 0 in the middle and 1 at the middle of each side; the
                // corners lie further out and are clamped to 1, so they end fully transparent.
                var d = Math.Clamp(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(w / 2f, h / 2f)) / (w / 2f), 0f, 1f);
                // The cube keeps the white core small while alpha falls almost linearly. At d =
                // 0.5 the colour is only 0.125 of the way from gold to white, yet alpha is still
                // about 137.
                var core = MathF.Pow(1f - d, 3f);
                var rgb = Vector3.Lerp(gold, new Vector3(255f), core);
                var alpha = MathF.Pow(1f - d, 0.9f) * 255f;
                pixels[(y * w) + x] = new Raylib_cs.Color((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, (byte)Math.Clamp(alpha + 0.5f, 0f, 255f));
            }
        }

        return Upload(image);
    }

    /// <summary>Turns a baked picture into a smooth, mipmapped texture and frees the picture.</summary>
    private static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Passed by pointer because raylib writes the mipmap count back into the struct. This has
        // to come before the trilinear filter is set, which needs mipmaps to blend between.
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamping stops filtering at a border from mixing in pixels of the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static float Coverage(SpriteShape shape, float x, float y, int w, int h)
    {
        switch (shape)
        {
            case SpriteShape.Rectangle:
            case SpriteShape.PillBody:
                return 1f;
            case SpriteShape.RoundedRectangle:
                return RoundedRect(x, y, w, h, Math.Min(w, h) * 0.25f);
            case SpriteShape.Circle:
                // The radius stops one pixel short of the border (63 of 64), leaving room for the
                // soft edge inside the picture.
                return Inside(Vector2.Distance(new Vector2(x, y), new Vector2(w / 2f, h / 2f)) <= (w / 2f) - 1f);
            case SpriteShape.SoftCircle:
                {
                    var d = Vector2.Distance(new Vector2(x, y), new Vector2(w / 2f, h / 2f)) / (w / 2f);
                    var a = Math.Clamp(1f - d, 0f, 1f);
                    return a * a;
                }

            case SpriteShape.Star:
                // The star test wants y upwards from the centre, so the row coordinate is
                // subtracted from the half height; otherwise the first point would face down.
                return Inside(InStar(x - (w / 2f), (h / 2f) - y, w * 0.48f, w * 0.2f));
            case SpriteShape.PillLeftCap:
                // The circle's centre lies on the cap's inner edge and its radius is the cap's
                // width, so the half disc is at full height where it meets the body. The right cap
                // mirrors this around x = 0.
                return Inside(Vector2.Distance(new Vector2(x, y), new Vector2(w, h / 2f)) <= w);
            case SpriteShape.PillRightCap:
                return Inside(Vector2.Distance(new Vector2(x, y), new Vector2(0, h / 2f)) <= w);
            default:
                return 0f;
        }
    }

    private static float Inside(bool inside) => inside ? 1f : 0f;

    private static float RoundedRect(float x, float y, float w, float h, float r)
    {
        // Clamping finds the nearest point of the rectangle shrunk by r, and whatever lies within
        // r of it is inside. For 128×128 and r = 32, a sample near (0, 64) is 32 away and counts,
        // while one near (0, 0) is about 45 away and does not.
        var cx = Math.Clamp(x, r, w - r);
        var cy = Math.Clamp(y, r, h - r);
        return Inside(Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= r);
    }

    /// <summary>Point-in-star test (five points, first one up) by the even-odd rule over its ten corners.</summary>
    private static bool InStar(float x, float y, float outer, float inner)
    {
        var inside = false;
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Corners are 36° apart starting at 90°, straight up; even ones lie on the outer
            // radius and odd ones on the inner.
            var a = (MathF.PI / 2) + (i * MathF.PI / 5);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        for (int i = 0, j = 9; i < 10; j = i++)
        {
            // Counts edges crossed by a ray towards larger x. The first condition also rejects
            // horizontal edges, so the division below it cannot be by zero.
            if ((pts[i].Y > y) != (pts[j].Y > y)
                && x < ((pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}

using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Shop;

/// <summary>The picture of the selection frame: a bright rounded ring with a soft glow, clear inside.</summary>
public static class SelectorFrame
{
    /// <summary>Side of the picture in pixels.</summary>
    public const int Size = 320;

    private const float Radius = 66f;
    private const float Ring = 14f;
    private const float Glow = 10f;

    // Painted once for the process: every engine shows the same picture.
    private static readonly Lazy<UiSprite> Painted = new(() => Paint(Color.FromHex("#FFD23F")));

    /// <summary>The frame (painted once).</summary>
    public static UiSprite Sprite => Painted.Value;

    private static UiSprite Paint(Color colour)
    {
        var pixels = new byte[Size * Size * 4];
        var half = (Size * 0.5f) - Glow;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - (Size * 0.5f), y + 0.5f - (Size * 0.5f));
                var q = Vector2.Abs(p) - new Vector2(half - Radius);
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;

                // Distance from the middle of the ring, which lies Ring/2 inside the outer edge.
                var fromRing = MathF.Abs(outside + (Ring * 0.5f)) - (Ring * 0.5f);
                var ring = Math.Clamp(0.5f - fromRing, 0f, 1f);
                var glow = outside > 0f ? 0.35f * MathF.Pow(Math.Clamp(1f - (outside / Glow), 0f, 1f), 2f) : 0f;
                var alpha = MathF.Max(ring, glow);
                var i = ((y * Size) + x) * 4;
                pixels[i] = (byte)(colour.R * 255f);
                pixels[i + 1] = (byte)(colour.G * 255f);
                pixels[i + 2] = (byte)(colour.B * 255f);
                pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }

        return new UiSprite("shop_selector", Size, Size, pixels);
    }
}

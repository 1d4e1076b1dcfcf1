using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Marblefall.Desktop.Rendering;

/// <summary>Conversions from the engine's float colours to raylib bytes and shader vectors.</summary>
internal static class ColorConvert
{
    public static RColor ToRaylib(Platform.Color c, float alphaScale = 1f) =>
        new((byte)Math.Clamp((c.R * 255f) + 0.5f, 0, 255), (byte)Math.Clamp((c.G * 255f) + 0.5f, 0, 255), (byte)Math.Clamp((c.B * 255f) + 0.5f, 0, 255), (byte)Math.Clamp((c.A * alphaScale * 255f) + 0.5f, 0, 255));

    public static Vector4 ToVector(Platform.Color c) => new(c.R, c.G, c.B, c.A);
}

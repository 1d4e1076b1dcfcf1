using System.Numerics;

namespace Marblefall.Platform;

/// <summary>Copies of vectors and colours with one component replaced.</summary>
public static class SetUtils
{
    /// <summary>The vector with x replaced.</summary>
    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    /// <summary>The vector with y replaced.</summary>
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>The vector with z replaced.</summary>
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>The vector with x replaced.</summary>
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);

    /// <summary>The vector with y replaced.</summary>
    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>The colour with alpha replaced.</summary>
    public static Color SetA(this Color c, float a) => c with { A = a };
}

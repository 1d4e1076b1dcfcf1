using System.Numerics;

namespace Marblefall.Platform.Tweening;

/// <summary>Blending of every value type a tween can animate.</summary>
internal readonly struct TweenMath :
    ITweenMath<float>,
    ITweenMath<int>,
    ITweenMath<Vector2>,
    ITweenMath<Vector3>,
    ITweenMath<Quaternion>,
    ITweenMath<Color>
{
    static float ITweenMath<float>.Blend(float from, float to, float t) => from + ((to - from) * t);

    // Counters show whole numbers: the eased value is rounded to the nearest one (halves to even).
    static int ITweenMath<int>.Blend(int from, int to, float t) =>
        (int)Math.Round(from + (((double)to - from) * t));

    static Vector2 ITweenMath<Vector2>.Blend(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    static Vector3 ITweenMath<Vector3>.Blend(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    // Slerp takes the shorter arc, so a quaternion tween never turns more than 180°.
    static Quaternion ITweenMath<Quaternion>.Blend(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    static Color ITweenMath<Color>.Blend(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Conversions between System.Numerics and Jitter2 math types. Both store plain floats in the same
/// order (x, y, z and x, y, z, w), so the conversions are reinterpretations, not copies field by field.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);

    public static Vector3 ToNumerics(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);

    public static JQuaternion ToJitter(this Quaternion q) => Unsafe.As<Quaternion, JQuaternion>(ref q);

    public static Quaternion ToNumerics(this JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref q);

    /// <summary>Rotation matrix in Jitter2's column convention for a System.Numerics rotation.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}

using System.Numerics;

namespace Marblefall.Platform.Physics;

/// <summary>The exact overlap tests behind trigger volumes: spheres and oriented boxes in world space.</summary>
internal static class Overlap
{
    /// <summary>Sphere (centre, radius) against an oriented box (centre, rotation, half sizes).</summary>
    public static bool SphereBox(Vector3 sphereCenter, float radius, in ShapeGeometry box)
    {
        // Closest point of the box to the sphere centre, found in the box's own frame.
        var local = Vector3.Transform(sphereCenter - box.Center, Quaternion.Conjugate(box.Rotation));
        var clamped = Vector3.Clamp(local, -box.Extents, box.Extents);
        return Vector3.DistanceSquared(local, clamped) <= radius * radius;
    }

    /// <summary>Sphere against an oriented box given by its centre, the turn into its frame and its half sizes.</summary>
    public static bool SphereBox(Vector3 sphereCenter, float radius, Vector3 boxCenter, Quaternion toBox, Vector3 extents)
    {
        var local = Vector3.Transform(sphereCenter - boxCenter, toBox);
        var clamped = Vector3.Clamp(local, -extents, extents);
        return Vector3.DistanceSquared(local, clamped) <= radius * radius;
    }

    /// <summary>Sphere against sphere.</summary>
    public static bool SphereSphere(Vector3 a, float radiusA, Vector3 b, float radiusB)
    {
        var r = radiusA + radiusB;
        return Vector3.DistanceSquared(a, b) <= r * r;
    }

    /// <summary>Oriented box against oriented box by the separating axis test (15 axes).</summary>
    public static bool BoxBox(in ShapeGeometry a, in ShapeGeometry b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        axesA[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        axesA[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        axesA[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axesB[0] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        axesB[1] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        axesB[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var d = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, b, axesA, axesB) || Separated(axesB[i], d, a, b, axesA, axesB))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() > 1e-10f && Separated(axis, d, a, b, axesA, axesB))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>World-space bounds of an oriented box.</summary>
    public static void BoxBounds(in ShapeGeometry box, out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
        var e = box.Extents;
        var half = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        min = box.Center - half;
        max = box.Center + half;
    }

    private static bool Separated(Vector3 axis, Vector3 d, in ShapeGeometry a, in ShapeGeometry b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB)
    {
        var ra = (a.Extents.X * MathF.Abs(Vector3.Dot(axesA[0], axis)))
            + (a.Extents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)))
            + (a.Extents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis)));
        var rb = (b.Extents.X * MathF.Abs(Vector3.Dot(axesB[0], axis)))
            + (b.Extents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)))
            + (b.Extents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis)));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}

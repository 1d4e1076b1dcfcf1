using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Closed-form contacts for the pairs a ball game is made of: sphere against sphere and sphere against
/// box (each possibly offset or turned inside its body). The engine finds every contact with its general
/// convex search, which is exact but costs most of a step when hundreds of balls lie in a pile; these
/// pairs have a direct answer. The results follow the engine's own convention: the pair is ordered by
/// shape id, the first point lies on the first shape, the normal points from the first shape to the
/// second, and the depth is the distance between the two points along the normal.
/// </summary>
internal static class SphereContacts
{
    /// <summary>A shape's world-space geometry, when it is a sphere or a box this class can handle.</summary>
    internal enum Kind
    {
        Other,
        Sphere,
        Box,
    }

    /// <summary>
    /// Classifies a shape and gives its centre, rotation and size in world space (radius in
    /// <c>halfSize.X</c> for a sphere).
    /// </summary>
    internal static Kind Describe(RigidBodyShape shape, in JVector bodyPosition, in JQuaternion bodyOrientation, out Vector3 centre, out Matrix4x4 rotation, out Vector3 halfSize)
    {
        var inner = shape;
        var offset = Vector3.Zero;
        var turned = false;
        var localTurn = default(JMatrix);
        if (shape is TransformedShape transformed)
        {
            inner = transformed.OriginalShape;
            offset = transformed.Translation.ToNumerics();
            localTurn = transformed.Transformation;
            turned = true;
        }

        var q = bodyOrientation.ToNumerics();
        centre = bodyPosition.ToNumerics() + Vector3.Transform(offset, q);
        switch (inner)
        {
            case SphereShape sphere:
                rotation = Matrix4x4.Identity;
                halfSize = new Vector3(sphere.Radius);
                return Kind.Sphere;
            case BoxShape box:
                var body = Matrix4x4.CreateFromQuaternion(q);
                rotation = turned ? ToNumerics(localTurn) * body : body;
                halfSize = box.Size.ToNumerics() * 0.5f;
                return Kind.Box;
            default:
                rotation = Matrix4x4.Identity;
                halfSize = Vector3.Zero;
                return Kind.Other;
        }
    }

    /// <summary>Whether a pair of bodies needs contacts at all: not when both sleep or both are static (as the engine rules).</summary>
    internal static bool NeedsContact(RigidBody a, RigidBody b) =>
        (a.Data.IsActive || b.Data.IsActive) && !(a.MotionType == MotionType.Static && b.MotionType == MotionType.Static);

    /// <summary>Hands a contact to the engine; <paramref name="a"/> must be the shape with the lower id.</summary>
    internal static void Register(World world, RigidBodyShape a, RigidBodyShape b, Vector3 pointA, Vector3 pointB, Vector3 normal)
    {
        var pA = pointA.ToJitter();
        var pB = pointB.ToJitter();
        var n = normal.ToJitter();
        world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, pA, pB, n);
    }

    /// <summary>Contact of two spheres; false when they do not touch.</summary>
    internal static bool SphereSphere(Vector3 centreA, float radiusA, Vector3 centreB, float radiusB, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        var d = centreB - centreA;
        var distanceSquared = d.LengthSquared();
        var reach = radiusA + radiusB;
        if (distanceSquared >= reach * reach)
        {
            pointA = pointB = normal = default;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);

        // Two centres in one place: any direction separates them; up is as good as another.
        normal = distance > 1e-9f ? d / distance : Vector3.UnitY;
        pointA = centreA + (normal * radiusA);
        pointB = centreB - (normal * radiusB);
        return true;
    }

    /// <summary>
    /// Contact of a box and a sphere, the normal pointing from the box to the sphere; false when they do
    /// not touch. <paramref name="rotation"/> turns box axes into world axes.
    /// </summary>
    internal static bool BoxSphere(Vector3 boxCentre, in Matrix4x4 rotation, Vector3 halfSize, Vector3 sphereCentre, float radius, out Vector3 pointOnBox, out Vector3 pointOnSphere, out Vector3 normal)
    {
        var axisX = new Vector3(rotation.M11, rotation.M12, rotation.M13);
        var axisY = new Vector3(rotation.M21, rotation.M22, rotation.M23);
        var axisZ = new Vector3(rotation.M31, rotation.M32, rotation.M33);
        var d = sphereCentre - boxCentre;
        var local = new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
        var clamped = Vector3.Clamp(local, -halfSize, halfSize);
        Vector3 localNormal;
        Vector3 localPoint;
        if (clamped != local)
        {
            // Centre outside: the nearest point of the box is the clamped centre.
            var gap = local - clamped;
            var distanceSquared = gap.LengthSquared();
            if (distanceSquared >= radius * radius)
            {
                pointOnBox = pointOnSphere = normal = default;
                return false;
            }

            localNormal = gap / MathF.Sqrt(distanceSquared);
            localPoint = clamped;
        }
        else
        {
            // Centre inside: push out through the nearest face.
            var toFace = halfSize - Vector3.Abs(local);
            var axis = toFace.X <= toFace.Y && toFace.X <= toFace.Z ? 0 : toFace.Y <= toFace.Z ? 1 : 2;
            localNormal = Vector3.Zero;
            localPoint = local;
            var sign = local[axis] < 0f ? -1f : 1f;
            localNormal[axis] = sign;
            localPoint[axis] = sign * halfSize[axis];
        }

        normal = (axisX * localNormal.X) + (axisY * localNormal.Y) + (axisZ * localNormal.Z);
        pointOnBox = boxCentre + (axisX * localPoint.X) + (axisY * localPoint.Y) + (axisZ * localPoint.Z);
        pointOnSphere = sphereCentre - (normal * radius);
        return true;
    }

    private static Matrix4x4 ToNumerics(in JMatrix m)
    {
        // Jitter2 turns column vectors (v' = M v); System.Numerics turns row vectors (v' = v M).
        return new Matrix4x4(
            m.M11, m.M21, m.M31, 0f,
            m.M12, m.M22, m.M32, 0f,
            m.M13, m.M23, m.M33, 0f,
            0f, 0f, 0f, 1f);
    }
}

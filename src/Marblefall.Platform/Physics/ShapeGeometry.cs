using System.Numerics;

namespace Marblefall.Platform.Physics;

/// <summary>
/// A collider's shape expressed in some frame (a body's, or the world): centre, orientation and size.
/// <see cref="Extents"/> holds the half sizes of a box, or the radius in X for a sphere.
/// </summary>
internal readonly record struct ShapeGeometry(Vector3 Center, Quaternion Rotation, Vector3 Extents)
{
    private const float Epsilon = 1e-6f;

    /// <summary>True when the centre is the frame's origin and the axes are the frame's axes.</summary>
    public bool IsAtOrigin =>
        Center.LengthSquared() < Epsilon * Epsilon && MathF.Abs(MathF.Abs(Rotation.W) - 1f) < Epsilon;

    /// <summary>Near-equality, so a pose that only jitters in the last bits does not rebuild a shape.</summary>
    public bool NearlyEquals(in ShapeGeometry other) =>
        Vector3.DistanceSquared(Center, other.Center) < Epsilon * Epsilon
        && Vector3.DistanceSquared(Extents, other.Extents) < Epsilon * Epsilon
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Epsilon;

    /// <summary>This geometry (given in a frame at <paramref name="position"/>, <paramref name="rotation"/>) in world space.</summary>
    public ShapeGeometry ToWorld(Vector3 position, Quaternion rotation) =>
        new(position + Vector3.Transform(Center, rotation), rotation * Rotation, Extents);
}

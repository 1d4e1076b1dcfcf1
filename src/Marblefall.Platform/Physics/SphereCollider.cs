using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marblefall.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local space (before scale).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    internal override bool IsSphere => true;

    internal override Vector3 ScaledExtents(Vector3 scale)
    {
        var r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new Vector3(r);
    }

    internal override RigidBodyShape CreateInnerShape(in ShapeGeometry geometry) => new SphereShape(geometry.Extents.X);

    internal override void ResizeInnerShape(RigidBodyShape inner, in ShapeGeometry geometry) =>
        ((SphereShape)inner).Radius = geometry.Extents.X;
}

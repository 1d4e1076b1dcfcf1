using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marblefall.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space (before scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    internal override bool IsSphere => false;

    internal override Vector3 ScaledExtents(Vector3 scale) => Vector3.Abs(size * scale) * 0.5f;

    internal override RigidBodyShape CreateInnerShape(in ShapeGeometry geometry) => new BoxShape((geometry.Extents * 2f).ToJitter());

    internal override void ResizeInnerShape(RigidBodyShape inner, in ShapeGeometry geometry) =>
        ((BoxShape)inner).Size = (geometry.Extents * 2f).ToJitter();
}

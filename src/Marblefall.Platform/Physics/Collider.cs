using System.Numerics;
using Jitter2.Collision.Shapes;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Base of the collider components: a shape that is solid or a trigger volume. A collider belongs to
/// the nearest rigid body on its object or an ancestor (all such colliders make one compound body);
/// without any body it is static. Transform scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private ShapeGeometry localGeometry;

    /// <summary>A trigger raises enter and leave callbacks instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            Reregister();
        }
    }

    /// <summary>Centre of the shape in the collider object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Owner : FindOwner();

    /// <summary>Bounds of the collider in world space, from its transform.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var g = ComputeGeometry(Vector3.Zero, Quaternion.Identity);
            Overlap.BoxBounds(g, out var min, out var max);
            return (min, max);
        }
    }

    /// <summary>The body found when the collider joined the physics world.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>Registration number; a new one on every activation, so a re-activated collider's pairs start afresh.</summary>
    internal int Serial { get; set; }

    internal bool Registered => Serial != 0;

    /// <summary>The shape registered with the engine (the inner shape, or an offset wrapper round it).</summary>
    internal RigidBodyShape? Shape { get; set; }

    internal RigidBodyShape? InnerShape { get; set; }

    /// <summary>The geometry <see cref="Shape"/> was built for, in its body's frame.</summary>
    internal ShapeGeometry LocalGeometry
    {
        get => localGeometry;
        set
        {
            localGeometry = value;
            IsCentredSphere = IsSphere && value.IsAtOrigin;
        }
    }

    /// <summary>A sphere at its body's origin (a ball): its world centre is the body's position.</summary>
    internal bool IsCentredSphere { get; private set; }

    /// <summary>The shape is currently added to a Jitter body.</summary>
    internal bool ShapeAttached { get; set; }

    /// <summary>Own static body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal int StaticGeneration { get; set; }

    internal int StaticListIndex { get; set; } = -1;

    internal int TriggerListIndex { get; set; } = -1;

    /// <summary>World pose last given to the static body.</summary>
    internal Matrix4x4 StaticPose { get; set; }

    /// <summary>World geometry of a trigger for the current step.</summary>
    internal ShapeGeometry WorldGeometry { get; set; }

    /// <summary>The turn from world space into a trigger's own frame, for the current step.</summary>
    internal Quaternion ToTrigger { get; set; }

    /// <summary>Overlaps a trigger found in the last step.</summary>
    internal int HeldPairs { get; set; }

    /// <summary>A sphere (true) or a box.</summary>
    internal abstract bool IsSphere { get; }

    /// <summary>The nearest rigid body on this object or an ancestor.</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// The shape in the frame at <paramref name="framePosition"/>, <paramref name="frameRotation"/>
    /// (a body's pose, or the world with identity), with the transform's scale applied.
    /// </summary>
    internal ShapeGeometry ComputeGeometry(Vector3 framePosition, Quaternion frameRotation)
    {
        var m = Transform.LocalToWorldMatrix;
        var worldCenter = Vector3.Transform(center, m);
        var scale = new Vector3(
            Vector3.TransformNormal(Vector3.UnitX, m).Length(),
            Vector3.TransformNormal(Vector3.UnitY, m).Length(),
            Vector3.TransformNormal(Vector3.UnitZ, m).Length());
        var inverse = Quaternion.Conjugate(frameRotation);
        var rotation = Quaternion.Normalize(inverse * Transform.Rotation);
        return new ShapeGeometry(Vector3.Transform(worldCenter - framePosition, inverse), rotation, ScaledExtents(scale));
    }

    /// <summary>Half sizes (box) or radius in every component (sphere) for the given world scale.</summary>
    internal abstract Vector3 ScaledExtents(Vector3 scale);

    /// <summary>A new engine shape for the extents of <paramref name="geometry"/>.</summary>
    internal abstract RigidBodyShape CreateInnerShape(in ShapeGeometry geometry);

    /// <summary>Resizes an existing (detached) inner shape.</summary>
    internal abstract void ResizeInnerShape(RigidBodyShape inner, in ShapeGeometry geometry);

    /// <summary>Size or centre changed: a registered solid shape is rebuilt.</summary>
    protected void GeometryChanged()
    {
        if (Registered && !isTrigger)
        {
            PhysicsWorld.Instance.RefreshColliderShape(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorld.Instance.AddCollider(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => PhysicsWorld.Instance.RemoveCollider(this);

    private void Reregister()
    {
        if (Registered)
        {
            PhysicsWorld.Instance.RemoveCollider(this);
            PhysicsWorld.Instance.AddCollider(this);
        }
    }
}

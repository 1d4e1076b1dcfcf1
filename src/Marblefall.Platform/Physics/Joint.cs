using System.Numerics;
using Jitter2;
using Marblefall.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Base of the joints: links the rigid body on this object to <see cref="ConnectedBody"/>, or to a
/// fixed point of the world when none is set. The link is made at <see cref="Anchor"/> as it lies when
/// both bodies are in the world, and is dropped while either leaves it.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private int generation;

    /// <summary>The other body, or null to fix the body to a point of the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            DestroyConstraint();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            DestroyConstraint();
        }
    }

    /// <summary>True while the constraint acts in the world.</summary>
    public bool IsConnected => HasConstraint && generation == PhysicsWorld.Instance.Generation;

    internal abstract bool HasConstraint { get; }

    internal bool Involves(Rigidbody rb) => ReferenceEquals(GetComponent<Rigidbody>(), rb) || ReferenceEquals(connectedBody, rb);

    /// <summary>Creates the constraint once both bodies are in the world.</summary>
    internal void EnsureConstraint(World world)
    {
        if (generation != PhysicsWorld.Instance.Generation)
        {
            ForgetConstraint();
            generation = PhysicsWorld.Instance.Generation;
        }

        if (HasConstraint)
        {
            return;
        }

        var own = GetComponent<Rigidbody>();
        if (own == null || !own.InWorld || (connectedBody != null && !connectedBody.InWorld))
        {
            return;
        }

        var other = connectedBody != null ? connectedBody.Body! : world.NullBody;
        Create(world, own.Body!, other, Transform.TransformPoint(anchor));
    }

    /// <summary>Removes the constraint from the world (it is made again when possible).</summary>
    internal void DestroyConstraint()
    {
        if (HasConstraint && generation == PhysicsWorld.Instance.Generation)
        {
            RemoveFromWorld();
        }

        ForgetConstraint();
    }

    /// <summary>Makes the engine constraint between the two bodies at a world point.</summary>
    internal abstract void Create(World world, JBody body, JBody other, Vector3 worldAnchor);

    internal abstract void RemoveFromWorld();

    internal abstract void ForgetConstraint();

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorld.Instance.AddJoint(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => PhysicsWorld.Instance.RemoveJoint(this);
}

using System.Numerics;
using Jitter2.Dynamics;
using Marblefall.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

/// <summary>
/// A simulated body. Dynamic bodies move under gravity and contacts and write their pose back to the
/// transform after every physics step. Kinematic bodies follow their transform: whatever pose game code
/// gives the transform before a step is reached within that step by velocity, so resting bodies are
/// carried along. The body joins the world when enabled on an active object and leaves when disabled,
/// keeping its engine body for the next activation (pooled objects are cheap to recycle).
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool useGravity = true;
    private bool isKinematic;
    private float mass = 1f;
    private float linearDamping = 0.1f;
    private float angularDamping = 0.25f;
    private float friction = 0.4f;
    private float bounciness;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => InWorld ? Body!.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (InWorld && !isKinematic)
            {
                var body = Body!;
                if (body.Velocity.ToNumerics() != value)
                {
                    body.Velocity = value.ToJitter();
                    WakeIfMoving(body, value);
                }
            }
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => InWorld ? Body!.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (InWorld && !isKinematic)
            {
                var body = Body!;
                if (body.AngularVelocity.ToNumerics() != value)
                {
                    body.AngularVelocity = value.ToJitter();
                    WakeIfMoving(body, value);
                }
            }
        }
    }

    /// <summary>Whether gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                if (InWorld && value && !Body.IsActive)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform only and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            if (InWorld)
            {
                PhysicsWorld.Instance.RemoveBody(this);
                isKinematic = value;
                PhysicsWorld.Instance.AddBody(this);
            }
            else
            {
                isKinematic = value;
            }
        }
    }

    /// <summary>Mass in kilograms; the shapes' inertia is scaled to it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            MassDirty = true;
        }
    }

    /// <summary>Linear damping per second (velocity falls by e^(−d·t)).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            ApplyMaterial();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            ApplyMaterial();
        }
    }

    /// <summary>Friction coefficient of the body's contacts.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            ApplyMaterial();
        }
    }

    /// <summary>Restitution of the body's contacts, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            ApplyMaterial();
        }
    }

    /// <summary>
    /// Sweeps the body against others while it moves fast (more than a fraction of its own size per
    /// step), so a ball dropping at high speed cannot pass through a thin floor. Slow steps cost nothing.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Simulated world position (the transform's while the body is not in the world).</summary>
    public Vector3 Position => InWorld ? Body!.Position.ToNumerics() : Transform.Position;

    /// <summary>Simulated world rotation.</summary>
    public Quaternion Rotation => InWorld ? Body!.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>True while the engine has put the body to sleep.</summary>
    public bool IsSleeping => InWorld && !Body!.IsActive;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => InWorld;

    internal JBody? Body { get; set; }

    internal int Generation { get; set; }

    internal bool InWorld { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal bool MassDirty { get; set; }

    /// <summary>Transform version written (or read) last; a different version means game code moved the object.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>World scale the shapes were built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Square of the speed above which the sweep of <see cref="ContinuousCollision"/> is switched on.</summary>
    internal float SweepSpeedSquared { get; set; } = float.MaxValue;

    /// <summary>Distance from the body's origin to the farthest corner of its shapes (how far out a turn sweeps).</summary>
    internal float Reach { get; set; }

    internal readonly List<Collider> Colliders = new(1);

    /// <summary>
    /// The engine bodies that carry this body's shapes, <see cref="Body"/> first. A kinematic body shares
    /// its colliders out over several by place (see <see cref="BodyParts"/>); all of them move alike.
    /// </summary>
    internal readonly List<JBody> Parts = new(1);

    /// <summary>The place key of each of <see cref="Parts"/>, in the same order.</summary>
    internal readonly List<long> PartKeys = new(1);

    /// <summary>Moves the body and its transform at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (InWorld)
        {
            PhysicsWorld.Instance.TeleportBody(this, position, Quaternion.Normalize(rotation));
        }
    }

    /// <summary>Adds a force for the next step (mass-dependent, like a push).</summary>
    public void AddForce(Vector3 force)
    {
        if (InWorld && !isKinematic)
        {
            var f = force.ToJitter();
            Body!.AddForce(f, true);
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> divided by the mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / mass;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (InWorld)
        {
            foreach (var part in Parts)
            {
                part.SetActivationState(true);
            }
        }
    }

    /// <summary>Puts the body to sleep until something touches it.</summary>
    public void Sleep()
    {
        if (InWorld)
        {
            foreach (var part in Parts)
            {
                part.SetActivationState(false);
            }
        }
    }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Keeps the velocities of a body leaving the world, for its next activation.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    /// <summary>Pushes damping, friction, bounciness and gravity to the engine body.</summary>
    internal void ApplyMaterial()
    {
        if (Body == null)
        {
            return;
        }

        var dt = PhysicsWorld.Instance.EngineStepSeconds;
        var damping = (1f - MathF.Exp(-linearDamping * dt), 1f - MathF.Exp(-angularDamping * dt));
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            part.Damping = damping;
            part.Friction = friction;
            part.Restitution = bounciness;
            part.AffectedByGravity = useGravity;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorld.Instance.AddBody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => PhysicsWorld.Instance.RemoveBody(this);

    private static void WakeIfMoving(JBody body, Vector3 value)
    {
        if (!body.IsActive && value.LengthSquared() > 1e-8f)
        {
            body.SetActivationState(true);
        }
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

/// <summary>
/// The physics world of the engine, over Jitter2. Every fixed step: kinematic bodies get the velocity
/// that takes them to their transform's pose, objects moved by game code are placed, the world is
/// stepped, dynamic bodies write their pose back to their transforms, then trigger overlaps and new
/// contacts are turned into enter, leave and collision callbacks on the main thread.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly List<Rigidbody> dynamicBodies = new();
    private readonly List<Rigidbody> kinematicBodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<int, Collider> liveColliders = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<ArbiterKey> newContacts = new(256);
    private readonly List<PairEvent> contactEvents = new(256);
    private readonly TriggerTracker triggerTracker;
    private readonly ParentCache parentCache = new();
    private readonly SpherePairFinder spherePairs = new();
    private World? world;
    private int generation = 1;
    private int nextSerial;
    private int engineSteps = 1;
    private bool steppingMultithreaded;

    static PhysicsWorld()
    {
        Instance = new PhysicsWorld();
        GameLoop.Register(Instance);
    }

    private PhysicsWorld() => triggerTracker = new TriggerTracker(this);

    /// <summary>The one physics world of the process.</summary>
    public static PhysicsWorld Instance { get; }

    /// <summary>How the world steps; changes apply from the next step.</summary>
    public PhysicsSettings Settings { get; private set; } = new();

    /// <summary>Rigid bodies in the world (dynamic and kinematic).</summary>
    public int BodyCount => dynamicBodies.Count + kinematicBodies.Count;

    /// <summary>Engine bodies awake right now, static ones excluded.</summary>
    public int ActiveBodyCount => world?.RigidBodies.ActiveCount ?? 0;

    /// <summary>Trigger overlaps held right now.</summary>
    public int TriggerPairCount => triggerTracker.PairCount;

    /// <summary>The Jitter2 world, created on first use.</summary>
    internal World World => world ??= CreateWorld();

    internal int Generation => generation;

    /// <summary>Engine steps the last physics step was split into (more while a kinematic body moves fast).</summary>
    public int EngineSteps => engineSteps;

    /// <summary>Length of one engine step: the fixed step divided by <see cref="EngineSteps"/>.</summary>
    internal float EngineStepSeconds => Time.FixedDeltaTime / engineSteps;

    internal IReadOnlyList<Collider> Triggers => triggers;

    internal List<Rigidbody> DynamicBodies => dynamicBodies;

    internal List<Rigidbody> KinematicBodies => kinematicBodies;

    internal List<Collider> StaticColliders => staticColliders;

    /// <summary>Physics steps taken since the engine was last reset.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>Wall-clock time of those steps (bodies, engine, write-back, callbacks).</summary>
    public TimeSpan StepTime { get; private set; }

    /// <summary>Steps the world once by <paramref name="dt"/> seconds and raises the callbacks.</summary>
    internal void Step(float dt)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var w = World;
        ApplySettings(w);
        PrepareJoints();
        var travel = PrepareBodies(dt);
        SetEngineSteps(EngineStepsFor(travel));
        lock (newContacts)
        {
            newContacts.Clear();
        }

        var multi = Settings.Multithreaded && w.RigidBodies.ActiveCount >= Settings.MultithreadThreshold;
        // Sphere contacts registered from several threads would reach the engine in a different order each run.
        steppingMultithreaded = multi && !Settings.Deterministic;
        var n = engineSteps;
        var engineDt = dt / n;
        for (var i = 0; i < n; i++)
        {
            w.Step(engineDt, multi);
        }

        WriteBack();
        triggerTracker.Detect();
        triggerTracker.Dispatch();
        DispatchContacts();
        StepsTaken++;
        StepTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    void IEngineSystem.OnFixedStep(float dt) => Step(dt);

    void IEngineSystem.OnEngineReset() => Reset();

    /// <summary>Drops every body and callback state and the settings (a fresh engine).</summary>
    internal void Reset()
    {
        foreach (var rb in dynamicBodies)
        {
            rb.InWorld = false;
            rb.ListIndex = -1;
        }

        foreach (var rb in kinematicBodies)
        {
            rb.InWorld = false;
            rb.ListIndex = -1;
        }

        dynamicBodies.Clear();
        kinematicBodies.Clear();
        staticColliders.Clear();
        triggers.Clear();
        joints.Clear();
        shapeOwners.Clear();
        liveColliders.Clear();
        newContacts.Clear();
        contactEvents.Clear();
        triggerTracker.Clear();
        world?.Dispose();
        world = null;
        generation++;
        engineSteps = 1;
        StepsTaken = 0;
        StepTime = TimeSpan.Zero;
        Settings = new PhysicsSettings();
    }

    internal Collider? LiveCollider(int serial) => liveColliders.GetValueOrDefault(serial);

    internal bool IsLive(int serial) => liveColliders.ContainsKey(serial);

    internal Collider? ShapeOwner(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    // ---- bodies ---------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.InWorld || !rb.IsAlive)
        {
            return;
        }

        var w = World;
        var body = rb.Body;
        if (body == null || rb.Generation != generation)
        {
            body = w.CreateRigidBody();
            body.Tag = rb;
            SubscribeContacts(body);
            rb.Body = body;
            rb.Generation = generation;
            rb.Colliders.Clear();
            rb.Reach = 0f;
        }

        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        rb.ApplyMaterial();
        rb.BuiltScale = t.LossyScale;
        rb.SyncedVersion = t.Version;
        rb.InWorld = true;

        // Colliders of this object and of descendants that have no body of their own.
        colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(false, colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Enabled && !c.IsTrigger && c.FindOwner() == rb)
            {
                AttachShape(rb, c, position, rotation);
            }
        }

        colliderScratch.Clear();
        UpdateMass(rb);
        body.Velocity = rb.IsKinematic ? JVector.Zero : rb.StoredVelocity.ToJitter();
        body.AngularVelocity = rb.IsKinematic ? JVector.Zero : rb.StoredAngularVelocity.ToJitter();
        body.SetActivationState(true);

        var list = rb.IsKinematic ? kinematicBodies : dynamicBodies;
        rb.ListIndex = list.Count;
        list.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.InWorld)
        {
            return;
        }

        var body = rb.Body!;
        if (!rb.IsKinematic)
        {
            rb.StoreVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        }

        DetachJoints(rb);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            DetachShape(rb.Colliders[i]);
        }

        rb.Colliders.Clear();
        rb.Reach = 0f;
        body.EnableCcd = false;
        body.MotionType = MotionType.Static;
        rb.InWorld = false;
        var list = rb.IsKinematic ? kinematicBodies : dynamicBodies;
        SwapRemove(list, rb.ListIndex);
        rb.ListIndex = -1;
    }

    internal void TeleportBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        rb.SyncedVersion = rb.Transform.Version;
    }

    // ---- colliders ------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered || !c.IsAlive)
        {
            return;
        }

        _ = World;
        c.Serial = ++nextSerial;
        liveColliders[c.Serial] = c;
        c.Owner = c.FindOwner();
        if (c.IsTrigger)
        {
            c.TriggerListIndex = triggers.Count;
            triggers.Add(c);
            return;
        }

        if (c.Owner != null)
        {
            // A body already in the world takes the new shape at once; a body joining later gathers it.
            if (c.Owner.InWorld && !c.ShapeAttached)
            {
                var t = c.Owner.Transform;
                AttachShape(c.Owner, c, t.Position, t.Rotation);
            }

            return;
        }

        AddStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        liveColliders.Remove(c.Serial);
        c.Serial = 0;
        if (c.TriggerListIndex >= 0)
        {
            SwapRemoveTrigger(c);
        }

        if (c.ShapeAttached)
        {
            var owner = c.Owner;
            DetachShape(c);
            owner?.Colliders.Remove(c);
        }

        if (c.StaticListIndex >= 0)
        {
            var last = staticColliders[^1];
            staticColliders[c.StaticListIndex] = last;
            last.StaticListIndex = c.StaticListIndex;
            staticColliders.RemoveAt(staticColliders.Count - 1);
            c.StaticListIndex = -1;
        }

        c.Owner = null;
    }

    internal void RefreshColliderShape(Collider c)
    {
        if (c.StaticListIndex >= 0)
        {
            RebuildStatic(c);
            return;
        }

        if (c.ShapeAttached && c.Owner is { } owner)
        {
            DetachShape(c);
            owner.Colliders.Remove(c);
            var t = owner.Transform;
            AttachShape(owner, c, t.Position, t.Rotation);
        }
    }

    private void AttachShape(Rigidbody rb, Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        if (c.ShapeAttached)
        {
            return;
        }

        var shape = EnsureShape(c, c.ComputeGeometry(bodyPosition, bodyRotation));
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.ShapeAttached = true;
        c.Owner = rb;
        shapeOwners[shape.ShapeId] = c;
        rb.Colliders.Add(c);
        rb.MassDirty = true;
        rb.SweepSpeedSquared = SweepSpeedSquared(rb);
        rb.Reach = MathF.Max(rb.Reach, FarthestPoint(c));
    }

    /// <summary>Distance from its body's origin to the farthest point of a collider's shape.</summary>
    private static float FarthestPoint(Collider c)
    {
        var g = c.LocalGeometry;
        if (c is not BoxCollider)
        {
            return g.Center.Length() + g.Extents.X;
        }

        var farthest = 0f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -g.Extents.X : g.Extents.X, (i & 2) == 0 ? -g.Extents.Y : g.Extents.Y, (i & 4) == 0 ? -g.Extents.Z : g.Extents.Z);
            farthest = MathF.Max(farthest, (g.Center + Vector3.Transform(corner, g.Rotation)).Length());
        }

        return farthest;
    }

    private void DetachShape(Collider c)
    {
        if (!c.ShapeAttached)
        {
            return;
        }

        var shape = c.Shape!;
        shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shapeOwners.Remove(shape.ShapeId);
        c.ShapeAttached = false;
        if (c.Owner != null)
        {
            c.Owner.MassDirty = true;
        }
    }

    /// <summary>The collider's engine shape for <paramref name="g"/>, reusing (and resizing) the previous one where it can.</summary>
    private static RigidBodyShape EnsureShape(Collider c, in ShapeGeometry g)
    {
        if (c.Shape != null && c.LocalGeometry.NearlyEquals(g))
        {
            return c.Shape;
        }

        if (c.InnerShape == null)
        {
            c.InnerShape = c.CreateInnerShape(g);
        }
        else if (c.LocalGeometry.Extents != g.Extents)
        {
            c.ResizeInnerShape(c.InnerShape, g);
        }

        if (g.IsAtOrigin)
        {
            c.Shape = c.InnerShape;
        }
        else
        {
            var translation = g.Center.ToJitter();
            var rotation = g.Rotation.ToJitterMatrix();
            c.Shape = new TransformedShape(c.InnerShape, translation, rotation);
        }

        c.LocalGeometry = g;
        return c.Shape;
    }

    private void AddStatic(Collider c)
    {
        var w = World;
        if (c.StaticBody == null || c.StaticGeneration != generation)
        {
            c.StaticBody = w.CreateRigidBody();
            c.StaticBody.Tag = c;
            SubscribeContacts(c.StaticBody);
            c.StaticGeneration = generation;
        }

        c.StaticBody.MotionType = MotionType.Static;
        c.StaticBody.Friction = Settings.StaticFriction;
        c.StaticListIndex = staticColliders.Count;
        staticColliders.Add(c);
        PlaceStatic(c);
    }

    private void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var body = c.StaticBody!;
        if (c.ShapeAttached)
        {
            DetachShape(c);
        }

        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        var shape = EnsureShape(c, c.ComputeGeometry(position, rotation));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapeOwners[shape.ShapeId] = c;
        c.ShapeAttached = true;
        c.StaticPose = t.LocalToWorldMatrix;
    }

    private void RebuildStatic(Collider c) => PlaceStatic(c);

    // ---- joints ---------------------------------------------------------------------------------

    internal void AddJoint(Joint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.DestroyConstraint();
        joints.Remove(joint);
    }

    private void PrepareJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].EnsureConstraint(World);
        }
    }

    private void DetachJoints(Rigidbody rb)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Involves(rb))
            {
                joints[i].DestroyConstraint();
            }
        }
    }

    // ---- stepping -------------------------------------------------------------------------------

    private World CreateWorld()
    {
        var w = new World();
        w.BroadPhaseFilter = new SphereContactFilter(w);

        // Sphere pairs are found by the sphere pair finder before each engine step, not in the engine's tree.
        var treeFilter = w.DynamicTree.Filter;
        w.DynamicTree.Filter = (a, b) => treeFilter(a, b) && !(SpherePairFinder.IsSphere(a) && SpherePairFinder.IsSphere(b));
        w.PreStep += _ => DetectSpherePairs(w);
        ApplySettings(w);
        return w;
    }

    private void DetectSpherePairs(World w)
    {
        spherePairs.Clear();
        GatherSpheres(dynamicBodies);
        GatherSpheres(kinematicBodies);
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.IsSphere && c.ShapeAttached)
            {
                spherePairs.Add(c.Shape!);
            }
        }

        spherePairs.Detect(w, steppingMultithreaded);
    }

    private void GatherSpheres(List<Rigidbody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.IsSphere && c.ShapeAttached)
                {
                    spherePairs.Add(c.Shape!);
                }
            }
        }
    }

    private void ApplySettings(World w)
    {
        var s = Settings;
        w.Gravity = s.Gravity.ToJitter();
        w.SolverIterations = (Math.Max(1, s.SolverIterations), Math.Max(0, s.RelaxationIterations));
        w.SubstepCount = Math.Max(1, s.Substeps);
        w.AllowDeactivation = s.AllowSleeping;
        w.SolveMode = s.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Readies every body for the step; returns the farthest a point of a kinematic body moves in it.</summary>
    private float PrepareBodies(float dt)
    {
        var travel = 0f;
        for (var i = 0; i < kinematicBodies.Count; i++)
        {
            travel = MathF.Max(travel, FollowTransform(kinematicBodies[i], dt));
        }

        var sweepFraction = Settings.SweepFraction;
        for (var i = 0; i < dynamicBodies.Count; i++)
        {
            var rb = dynamicBodies[i];
            var body = rb.Body!;
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                SyncFromTransform(rb);
            }

            if (rb.MassDirty)
            {
                UpdateMass(rb);
            }

            if (rb.ContinuousCollision)
            {
                body.EnableCcd = body.Velocity.LengthSquared() > rb.SweepSpeedSquared * sweepFraction * sweepFraction;
            }
        }

        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.LocalToWorldMatrix != c.StaticPose)
            {
                PlaceStatic(c);
            }
        }

        return travel;
    }

    private int EngineStepsFor(float travel)
    {
        var s = Settings;
        if (travel <= s.MaxKinematicTravel || s.MaxKinematicTravel <= 0f)
        {
            return 1;
        }

        return Math.Clamp((int)MathF.Ceiling(travel / s.MaxKinematicTravel), 1, Math.Max(1, s.MaxEngineSteps));
    }

    /// <summary>
    /// Splits the coming physics steps into <paramref name="n"/> engine steps. The engine damps velocities
    /// by a fixed share per engine step, so the bodies' damping is restated for the shorter step.
    /// </summary>
    private void SetEngineSteps(int n)
    {
        if (n == engineSteps)
        {
            return;
        }

        engineSteps = n;
        for (var i = 0; i < dynamicBodies.Count; i++)
        {
            dynamicBodies[i].ApplyMaterial();
        }
    }

    /// <summary>Game code moved (or rescaled) a dynamic body's object: place the body there.</summary>
    private void SyncFromTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (scale != rb.BuiltScale)
        {
            rb.BuiltScale = scale;
            RebuildShapes(rb, position, rotation);
        }

        if (Vector3.DistanceSquared(body.Position.ToNumerics(), position) > 1e-12f
            || MathF.Abs(Quaternion.Dot(body.Orientation.ToNumerics(), rotation)) < 1f - 1e-7f)
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
        }

        rb.SyncedVersion = t.Version;
    }

    private void RebuildShapes(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            DetachShape(colliderScratch[i]);
        }

        rb.Colliders.Clear();
        rb.Reach = 0f;
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            AttachShape(rb, colliderScratch[i], position, rotation);
        }

        colliderScratch.Clear();
    }

    /// <summary>
    /// Velocity that brings a kinematic body from its pose to its transform's pose in one step; returns
    /// the farthest any of its points moves on the way.
    /// </summary>
    private float FollowTransform(Rigidbody rb, float dt)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var target = t.Position;
        var targetRotation = t.Rotation;
        if (rb.MassDirty)
        {
            UpdateMass(rb);
        }

        if (t.Version != rb.SyncedVersion)
        {
            var scale = t.LossyScale;
            if (scale != rb.BuiltScale)
            {
                rb.BuiltScale = scale;
                RebuildShapes(rb, body.Position.ToNumerics(), body.Orientation.ToNumerics());
            }

            rb.SyncedVersion = t.Version;
        }

        var linear = (target - body.Position.ToNumerics()) / dt;
        var current = body.Orientation.ToNumerics();
        var delta = targetRotation * Quaternion.Conjugate(current);
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var sinLength = sinHalf.Length();
        var angular = Vector3.Zero;
        if (sinLength > 1e-9f)
        {
            var angle = 2f * MathF.Atan2(sinLength, delta.W);
            angular = sinHalf * (angle / (sinLength * dt));
        }

        body.Velocity = linear.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        if ((linear != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive)
        {
            body.SetActivationState(true);
        }

        return (linear.Length() + (angular.Length() * rb.Reach)) * dt;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        if (rb.Colliders.Count > 0)
        {
            rb.Body!.SetMassInertia(rb.Mass);
        }
    }

    private static float SweepSpeedSquared(Rigidbody rb)
    {
        var smallest = float.MaxValue;
        foreach (var c in rb.Colliders)
        {
            var e = c.LocalGeometry.Extents;
            smallest = MathF.Min(smallest, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        }

        var speed = smallest / Time.FixedDeltaTime;
        return speed * speed;
    }

    /// <summary>Dynamic bodies that moved in the step give their pose to their transforms.</summary>
    private void WriteBack()
    {
        parentCache.Clear();
        for (var i = 0; i < dynamicBodies.Count; i++)
        {
            var rb = dynamicBodies[i];
            var body = rb.Body!;
            if (!body.IsActive)
            {
                continue;
            }

            var t = rb.Transform;
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            var parent = t.Parent;
            if (parent == null)
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
            }
            else
            {
                ref readonly var frame = ref parentCache.Get(parent);
                t.LocalPosition = Vector3.Transform(position - frame.Position, frame.InverseRotation) * frame.InverseScale;
                t.LocalRotation = frame.InverseRotation * rotation;
            }

            rb.SyncedVersion = t.Version;
        }
    }

    // ---- contacts -------------------------------------------------------------------------------

    private void SubscribeContacts(JBody body) =>
        body.BeginCollide += arbiter =>
        {
            // Both bodies of a new contact raise the event; keep one of the two.
            if (!ReferenceEquals(arbiter.Body1, body))
            {
                return;
            }

            var key = arbiter.Handle.Data.Key;
            lock (newContacts)
            {
                newContacts.Add(key);
            }
        };

    private void DispatchContacts()
    {
        contactEvents.Clear();
        lock (newContacts)
        {
            for (var i = 0; i < newContacts.Count; i++)
            {
                var key = newContacts[i];
                var a = ShapeOwner(key.Key1);
                var b = ShapeOwner(key.Key2);
                if (a == null || b == null || !a.Registered || !b.Registered)
                {
                    continue;
                }

                contactEvents.Add(PairEvent.Create(a, b));
            }

            newContacts.Clear();
        }

        if (contactEvents.Count == 0)
        {
            return;
        }

        contactEvents.Sort(PairEvent.Order);
        for (var i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            if (!IsLive(e.SerialA) || !IsLive(e.SerialB))
            {
                continue;
            }

            CallbackDispatch.CollisionEnter(e.A, e.B);
            if (IsLive(e.SerialA) && IsLive(e.SerialB))
            {
                CallbackDispatch.CollisionEnter(e.B, e.A);
            }
        }

        contactEvents.Clear();
    }

    private void SwapRemoveTrigger(Collider c)
    {
        var index = c.TriggerListIndex;
        var last = triggers[^1];
        triggers[index] = last;
        last.TriggerListIndex = index;
        triggers.RemoveAt(triggers.Count - 1);
        c.TriggerListIndex = -1;
    }

    private static void SwapRemove(List<Rigidbody> list, int index)
    {
        var last = list[^1];
        list[index] = last;
        last.ListIndex = index;
        list.RemoveAt(list.Count - 1);
    }
}

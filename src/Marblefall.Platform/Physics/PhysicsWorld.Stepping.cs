using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using ThreadPool = Jitter2.Parallelization.ThreadPool;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Physics;

// One physics step: bodies readied, the engine stepped (split while a kinematic body moves fast), poses written back.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Squared distance between a body and its object below which game code is taken not to have moved
    /// it (a millionth of a unit): rounding in the transform's matrices must not wake or shift a body.
    /// </summary>
    private const float PlacementTolerance = 1e-12f;

    /// <summary>How far below 1 the |dot| of a body's and its object's rotations may fall before the body is turned to match.</summary>
    private const float TurnTolerance = 1e-7f;

    /// <summary>Sine of half a turn below which a kinematic body is taken not to turn in the step (no angle to divide by).</summary>
    private const float SmallestTurn = 1e-9f;

    /// <summary>
    /// Jitter2's worker threads are one pool for the whole process: one world at a time may share its
    /// step out over them. A world that finds them taken (another engine on another thread is stepping
    /// on them) steps on its own thread; the repeatable mode gives the same bodies either way.
    /// </summary>
    private static readonly object WorkerPoolGate = new();

    /// <summary>Steps the world once by <paramref name="dt"/> seconds and raises the callbacks.</summary>
    internal void Step(float dt)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var w = World;
        ApplySettings(w);
        PrepareJoints();
        var travel = PrepareBodies(dt);
        SetEngineSteps(EngineStepsFor(travel));
        newContacts.Clear();

        var multi = Settings.Multithreaded
            && w.RigidBodies.ActiveCount >= Settings.MultithreadThreshold
            && Monitor.TryEnter(WorkerPoolGate);
        try
        {
            steppingMultithreaded = multi;
            var n = engineSteps;
            var engineDt = dt / n;
            for (var i = 0; i < n; i++)
            {
                w.Step(engineDt, multi);
            }

            WriteBack();
            triggerTracker.Detect(onWorkers: multi);
        }
        finally
        {
            if (multi)
            {
                ThreadPool.Instance.PauseWorkers();
                Monitor.Exit(WorkerPoolGate);
            }
        }

        triggerTracker.Dispatch();
        DispatchContacts();
        StepsTaken++;
        StepTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    private World CreateWorld()
    {
        // The workers stay awake from one engine step to the next and through the trigger tests after the
        // last; they are parked once the step is done. Woken again for each, they took longer to come than
        // the work they were woken for.
        var w = new World { ThreadModel = World.ThreadModelType.Persistent };
        w.BroadPhaseFilter = new SphereContactFilter(w);

        // Sphere pairs are found by the sphere pair finder before each engine step, not in the engine's tree;
        // the parts of one body never make pairs at all. Two balls are most of the tree's overlaps in a
        // crowd: they are told apart first, by exact type, before the engine's own rule runs its type casts.
        var treeFilter = w.DynamicTree.Filter;
        w.DynamicTree.Filter = (a, b) => !(IsBall(a) && IsBall(b)) && treeFilter(a, b) && !(SpherePairFinder.IsSphere(a) && SpherePairFinder.IsSphere(b)) && !BodyParts.SameBody(a, b);
        w.PreStep += _ => DetectSpherePairs(w);
        ApplySettings(w);
        return w;
    }

    /// <summary>A sphere shape at its body's origin (a ball), tested as a plain type compare.</summary>
    private static bool IsBall(object proxy) => proxy.GetType() == typeof(SphereShape);

    private void DetectSpherePairs(World w)
    {
        // The spheres, in their order, change only when shapes come or go or bodies change places in their lists.
        if (sphereShapeChanges != shapeChanges)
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

            sphereShapeChanges = shapeChanges;
        }

        // Sphere contacts registered from several threads would reach the engine in a different order each run.
        spherePairs.Detect(w, steppingMultithreaded, inOrder: Settings.Deterministic);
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

        // Setting the mode, even to the one it has, makes the engine allocate afresh now and then.
        var mode = s.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        if (w.SolveMode != mode)
        {
            w.SolveMode = mode;
        }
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

        if (Vector3.DistanceSquared(body.Position.ToNumerics(), position) > PlacementTolerance
            || MathF.Abs(Quaternion.Dot(body.Orientation.ToNumerics(), rotation)) < 1f - TurnTolerance)
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
        }

        rb.SyncedVersion = t.Version;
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

        var (linear, angular) = MoveToward(body, target, targetRotation, dt);
        MoveParts(rb, target, targetRotation, dt);
        return (linear.Length() + (angular.Length() * rb.Reach)) * dt;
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
}

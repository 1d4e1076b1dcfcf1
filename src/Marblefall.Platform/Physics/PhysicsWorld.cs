using Jitter2;
using Jitter2.Dynamics;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Physics;

/// <summary>
/// The physics world of the engine, over Jitter2. Every fixed step: kinematic bodies get the velocity
/// that takes them to their transform's pose, objects moved by game code are placed, the world is
/// stepped, dynamic bodies write their pose back to their transforms, then trigger overlaps and new
/// contacts are turned into enter, leave and collision callbacks on the main thread.
/// The class is split by concern: this file holds the state and the reset; bodies, colliders, joints,
/// stepping and contacts each have a file of their own.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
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

    /// <summary>
    /// Counts every shape attached or detached, every static collider added or removed, and every body
    /// joining or leaving the body lists (a leaving body moves another into its place).
    /// </summary>
    private int shapeChanges;

    /// <summary><see cref="shapeChanges"/> when the sphere pair finder's spheres were last gathered.</summary>
    private int sphereShapeChanges = -1;

    private PhysicsWorld() => triggerTracker = new TriggerTracker(this);

    /// <summary>The physics world of the calling thread's engine (it joins that engine's frame when made).</summary>
    public static PhysicsWorld Instance => Engine.Current.Get(static () => new PhysicsWorld());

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
        shapeChanges++;
        engineSteps = 1;
        StepsTaken = 0;
        StepTime = TimeSpan.Zero;
        Settings = new PhysicsSettings();
    }

    internal Collider? LiveCollider(int serial) => liveColliders.GetValueOrDefault(serial);

    internal bool IsLive(int serial) => liveColliders.ContainsKey(serial);

    internal Collider? ShapeOwner(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>
    /// Removes the item at <paramref name="index"/> in constant time: the last item takes its place and
    /// learns its new index through <paramref name="setIndex"/>. The lists of bodies, static colliders
    /// and triggers are unordered and each item keeps its own index, so removal never searches.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
    }
}

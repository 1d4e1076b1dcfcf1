using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Trigger overlaps, found by our own tests after each step: every trigger volume's bounds query the
/// engine's broad-phase tree for solid shapes, then an exact sphere/box test decides; trigger volumes
/// are also tested against each other. Pairs are remembered by the colliders' registration numbers, so
/// a collider that was deactivated inside a volume is simply forgotten (no leave) and enters afresh.
/// The tests only read, so in a crowd they are shared out over the engine's workers, a volume (or a
/// share of the bodies a volume goes through) each; the pairs found are then taken up on the calling
/// thread in the order a single thread finds them, so the enters and leaves come out the same.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Overlaps from which a trigger that holds most bodies goes through them instead of the tree.</summary>
    private const int ManyPairs = 64;

    /// <summary>Bodies in one share of a volume that goes through them all.</summary>
    private const int BodiesPerShare = 256;

    private readonly PhysicsWorld physics;
    private readonly List<TriggerWork> work = new(16);
    private readonly Action<Parallel.Batch> findBatch;
    private readonly List<PairEvent> enters = new(64);
    private readonly List<PairEvent> exits = new(64);
    private HashSet<ulong> previous = new();
    private HashSet<ulong> current = new();

    public TriggerTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        findBatch = FindBatch;
    }

    public int PairCount => previous.Count;

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        enters.Clear();
        exits.Clear();
        for (var i = 0; i < work.Count; i++)
        {
            work[i].Clear();
        }
    }

    /// <summary>
    /// Finds this step's overlaps and the enters and leaves against the last step's. With
    /// <paramref name="onWorkers"/> the tests run on the engine's worker threads, which the caller holds
    /// (and parks again).
    /// </summary>
    public void Detect(bool onWorkers)
    {
        current.Clear();
        enters.Clear();
        exits.Clear();
        var triggers = physics.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            t.WorldGeometry = t.ComputeGeometry(Vector3.Zero, Quaternion.Identity);
            t.ToTrigger = Quaternion.Conjugate(t.WorldGeometry.Rotation);
        }

        var items = PlanWork(triggers);
        if (onWorkers && items > 1)
        {
            Parallel.ForBatch(0, items, Math.Min(items, ThreadPool.Instance.ThreadCount), findBatch);
        }
        else
        {
            for (var k = 0; k < items; k++)
            {
                Find(work[k]);
            }
        }

        var next = 0;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var held = current.Count;
            for (; next < items && ReferenceEquals(work[next].Trigger, trigger); next++)
            {
                var found = work[next].Found;
                for (var f = 0; f < found.Count; f++)
                {
                    AddPair(trigger, found[f]);
                }

                work[next].Clear();
            }

            trigger.HeldPairs = current.Count - held;

            var g = trigger.WorldGeometry;
            for (var j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (Eligible(trigger, other) && Overlaps(trigger, g, other, other.WorldGeometry))
                {
                    AddPair(trigger, other);
                }
            }
        }

        // Every pair held now that was held before is one of the last step's; when they are all of
        // them, nothing left and the last step's pairs need no look.
        if (current.Count - enters.Count != previous.Count)
        {
            foreach (var key in previous)
            {
                if (!current.Contains(key))
                {
                    AddEvent(exits, key);
                }
            }
        }

        (previous, current) = (current, previous);
    }

    /// <summary>Raises the leaves, then the enters, each in creation order of the objects.</summary>
    public void Dispatch()
    {
        if (exits.Count > 1)
        {
            exits.Sort(PairEvent.Order);
        }

        if (enters.Count > 1)
        {
            enters.Sort(PairEvent.Order);
        }

        for (var i = 0; i < exits.Count; i++)
        {
            var e = exits[i];
            if (Live(e))
            {
                CallbackDispatch.TriggerExit(e.A, e.B);
            }

            if (Live(e))
            {
                CallbackDispatch.TriggerExit(e.B, e.A);
            }
        }

        for (var i = 0; i < enters.Count; i++)
        {
            var e = enters[i];

            // A callback before this one may have deactivated a side; its pairs are then forgotten.
            if (Live(e))
            {
                CallbackDispatch.TriggerEnter(e.A, e.B);
            }

            if (Live(e))
            {
                CallbackDispatch.TriggerEnter(e.B, e.A);
            }
        }

        exits.Clear();
        enters.Clear();
    }

    /// <summary>
    /// Lays out this step's tests, in the order they are taken up: per trigger, either one tree query,
    /// or (for a volume that holds most bodies) the bodies in shares, then the other bodies. Returns how
    /// many there are.
    /// </summary>
    private int PlanWork(IReadOnlyList<Collider> triggers)
    {
        var items = 0;
        var bodies = physics.DynamicBodies.Count;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.HeldPairs >= ManyPairs && trigger.HeldPairs * 2 >= bodies)
            {
                // A volume holding most bodies (the whole maze) would get nearly every shape back
                // from the tree; going through the bodies is cheaper and finds the same overlaps.
                for (var from = 0; from < bodies; from += BodiesPerShare)
                {
                    Plan(ref items, trigger, TriggerWork.Way.Bodies, from, Math.Min(bodies, from + BodiesPerShare));
                }

                Plan(ref items, trigger, TriggerWork.Way.Others, 0, 0);
            }
            else
            {
                Plan(ref items, trigger, TriggerWork.Way.Tree, 0, 0);
            }
        }

        return items;
    }

    private void Plan(ref int items, Collider trigger, TriggerWork.Way way, int from, int to)
    {
        if (items == work.Count)
        {
            work.Add(new TriggerWork());
        }

        work[items].Set(trigger, way, from, to);
        items++;
    }

    private void FindBatch(Parallel.Batch batch)
    {
        for (var k = batch.Start; k < batch.End; k++)
        {
            Find(work[k]);
        }
    }

    /// <summary>Runs one share of the tests: reads the world only and writes to the share's own lists.</summary>
    private void Find(TriggerWork item)
    {
        var trigger = item.Trigger!;
        var g = trigger.WorldGeometry;
        switch (item.How)
        {
            case TriggerWork.Way.Bodies:
                var dynamics = physics.DynamicBodies;
                for (var b = item.From; b < item.To; b++)
                {
                    TestBody(item, g, dynamics[b]);
                }

                break;
            case TriggerWork.Way.Others:
                var kinematics = physics.KinematicBodies;
                for (var b = 0; b < kinematics.Count; b++)
                {
                    TestBody(item, g, kinematics[b]);
                }

                if (trigger.Owner != null)
                {
                    var statics = physics.StaticColliders;
                    for (var s = 0; s < statics.Count; s++)
                    {
                        var c = statics[s];
                        if (c.ShapeAttached)
                        {
                            Test(item, g, c, c.StaticBody!);
                        }
                    }
                }

                break;
            default:
                Vector3 min, max;
                if (trigger.IsSphere)
                {
                    min = g.Center - g.Extents;
                    max = g.Center + g.Extents;
                }
                else
                {
                    Overlap.BoxBounds(g, out min, out max);
                }

                var hits = item.Hits;
                physics.World.DynamicTree.Query(hits, new JBoundingBox(min.ToJitter(), max.ToJitter()));
                for (var h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is RigidBodyShape shape && shape.RigidBody is { } body && MayTouch(trigger, g, shape.WorldBoundingBox) && OwnerOf(shape, body) is { } other)
                    {
                        Test(item, g, other, body);
                    }
                }

                hits.Clear();
                break;
        }
    }

    /// <summary>
    /// Whether a shape with these bounds may touch the volume: false only when the sphere round its bounds
    /// misses it. The tree hands back every shape whose bounds meet the volume's upright bounds, which
    /// for a long gate turned with the maze take in several times its own room; most of a crowd's hits
    /// are ruled out here from the bounds the engine just refitted, before their bodies and colliders
    /// are looked up.
    /// </summary>
    private static bool MayTouch(Collider trigger, in ShapeGeometry g, in JBoundingBox bounds)
    {
        var centre = ((bounds.Min + bounds.Max) * 0.5f).ToNumerics();
        var reach = ((bounds.Max - bounds.Min) * 0.5f).Length();
        return SphereTouches(trigger, g, centre, reach);
    }

    /// <summary>Whether a sphere in world space touches the volume.</summary>
    private static bool SphereTouches(Collider trigger, in ShapeGeometry g, Vector3 centre, float radius) =>
        trigger.IsSphere
            ? Overlap.SphereSphere(g.Center, g.Extents.X, centre, radius)
            : Overlap.SphereBox(centre, radius, g.Center, trigger.ToTrigger, g.Extents);

    /// <summary>The collider of an engine shape; a body with one collider (a ball) needs no lookup.</summary>
    private Collider? OwnerOf(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body)
    {
        switch (body.Tag)
        {
            case Rigidbody rb when rb.Colliders.Count == 1 && ReferenceEquals(rb.Colliders[0].Shape, shape):
                return rb.Colliders[0];
            case Collider c when ReferenceEquals(c.Shape, shape):
                return c;
            default:
                return physics.ShapeOwner(shape.ShapeId);
        }
    }

    private static void TestBody(TriggerWork item, in ShapeGeometry g, Rigidbody rb)
    {
        var colliders = rb.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            Test(item, g, colliders[c], rb.Body!);
        }
    }

    /// <summary>The exact test of a trigger against one solid collider on its engine body; an overlap goes to the share's list.</summary>
    private static void Test(TriggerWork item, in ShapeGeometry g, Collider other, Jitter2.Dynamics.RigidBody body)
    {
        var trigger = item.Trigger!;
        if (!other.Registered || !Eligible(trigger, other))
        {
            return;
        }

        bool overlaps;
        if (other.IsCentredSphere)
        {
            // A ball's sphere sits at its body's origin: no need to turn anything.
            overlaps = SphereTouches(trigger, g, body.Position.ToNumerics(), other.LocalGeometry.Extents.X);
        }
        else
        {
            var og = other.LocalGeometry.ToWorld(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            overlaps = Overlaps(trigger, g, other, og);
        }

        if (overlaps)
        {
            item.Found.Add(other);
        }
    }

    /// <summary>Holds an overlap found this step; one not held last step is an enter.</summary>
    private void AddPair(Collider a, Collider b)
    {
        if (current.Add(Key(a.Serial, b.Serial)) && !previous.Contains(Key(a.Serial, b.Serial)))
        {
            enters.Add(PairEvent.Create(a, b));
        }
    }

    private static ulong Key(int a, int b)
    {
        var lo = (uint)Math.Min(a, b);
        var hi = (uint)Math.Max(a, b);
        return ((ulong)lo << 32) | hi;
    }

    private static bool Eligible(Collider trigger, Collider other)
    {
        if (ReferenceEquals(trigger.GameObject, other.GameObject))
        {
            return false;
        }

        if (trigger.Owner == null)
        {
            return other.Owner != null;
        }

        return !ReferenceEquals(trigger.Owner, other.Owner);
    }

    private static bool Overlaps(Collider a, in ShapeGeometry ga, Collider b, in ShapeGeometry gb)
    {
        if (a.IsSphere)
        {
            return b.IsSphere
                ? Overlap.SphereSphere(ga.Center, ga.Extents.X, gb.Center, gb.Extents.X)
                : Overlap.SphereBox(ga.Center, ga.Extents.X, gb);
        }

        return b.IsSphere ? Overlap.SphereBox(gb.Center, gb.Extents.X, ga) : Overlap.BoxBox(ga, gb);
    }

    private void AddEvent(List<PairEvent> list, ulong key)
    {
        var a = physics.LiveCollider((int)(key >> 32));
        var b = physics.LiveCollider((int)(uint)key);
        if (a != null && b != null)
        {
            list.Add(PairEvent.Create(a, b));
        }
    }

    private bool Live(in PairEvent e) => physics.IsLive(e.SerialA) && physics.IsLive(e.SerialB);
}

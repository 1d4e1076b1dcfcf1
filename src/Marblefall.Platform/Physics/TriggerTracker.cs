using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Trigger overlaps, found by our own tests after each step: every trigger volume's bounds query the
/// engine's broad-phase tree for solid shapes, then an exact sphere/box test decides; trigger volumes
/// are also tested against each other. Pairs are remembered by the colliders' registration numbers, so
/// a collider that was deactivated inside a volume is simply forgotten (no leave) and enters afresh.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    /// <summary>Overlaps from which a trigger that holds most bodies goes through them instead of the tree.</summary>
    private const int ManyPairs = 64;

    private readonly List<IDynamicTreeProxy> hits = new(256);
    private readonly List<PairEvent> enters = new(64);
    private readonly List<PairEvent> exits = new(64);
    private HashSet<ulong> previous = new();
    private HashSet<ulong> current = new();

    public int PairCount => previous.Count;

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        enters.Clear();
        exits.Clear();
        hits.Clear();
    }

    /// <summary>Finds this step's overlaps and the enters and leaves against the last step's.</summary>
    public void Detect()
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

        var tree = physics.World.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var g = trigger.WorldGeometry;
            var held = current.Count;
            if (trigger.HeldPairs >= ManyPairs && trigger.HeldPairs * 2 >= physics.DynamicBodies.Count)
            {
                // A volume holding most bodies (the whole maze) would get nearly every shape back
                // from the tree; going through the bodies is cheaper and finds the same overlaps.
                TestBodies(trigger, g, physics.DynamicBodies);
                TestBodies(trigger, g, physics.KinematicBodies);
                if (trigger.Owner != null)
                {
                    var statics = physics.StaticColliders;
                    for (var s = 0; s < statics.Count; s++)
                    {
                        var c = statics[s];
                        if (c.ShapeAttached)
                        {
                            Test(trigger, g, c, c.StaticBody!);
                        }
                    }
                }
            }
            else
            {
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

                var box = new JBoundingBox(min.ToJitter(), max.ToJitter());
                hits.Clear();
                tree.Query(hits, box);
                for (var h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is RigidBodyShape shape && shape.RigidBody is { } body && OwnerOf(shape, body) is { } other)
                    {
                        Test(trigger, g, other, body);
                    }
                }
            }

            trigger.HeldPairs = current.Count - held;

            for (var j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (Eligible(trigger, other) && Overlaps(trigger, g, other, other.WorldGeometry))
                {
                    AddPair(trigger, other);
                }
            }
        }

        hits.Clear();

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

    private void TestBodies(Collider trigger, in ShapeGeometry g, List<Rigidbody> bodies)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            var colliders = rb.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                Test(trigger, g, colliders[c], rb.Body!);
            }
        }
    }

    /// <summary>The exact test of a trigger against one solid collider on its engine body.</summary>
    private void Test(Collider trigger, in ShapeGeometry g, Collider other, Jitter2.Dynamics.RigidBody body)
    {
        if (!other.Registered || !Eligible(trigger, other))
        {
            return;
        }

        bool overlaps;
        if (other.IsCentredSphere)
        {
            // A ball's sphere sits at its body's origin: no need to turn anything.
            var center = body.Position.ToNumerics();
            var radius = other.LocalGeometry.Extents.X;
            overlaps = trigger.IsSphere
                ? Overlap.SphereSphere(g.Center, g.Extents.X, center, radius)
                : Overlap.SphereBox(center, radius, g.Center, trigger.ToTrigger, g.Extents);
        }
        else
        {
            var og = other.LocalGeometry.ToWorld(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            overlaps = Overlaps(trigger, g, other, og);
        }

        if (overlaps)
        {
            AddPair(trigger, other);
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

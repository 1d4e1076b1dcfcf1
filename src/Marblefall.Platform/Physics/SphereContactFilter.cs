using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Takes the sphere–box pairs of the broad phase (a ball against a wall, a plate or the bucket) and
/// registers their contacts from <see cref="SphereContacts"/>, so that the engine's general convex search
/// runs only for the other pairs. Runs on the engine's worker threads: it keeps no state of its own, and
/// the engine's registration is thread-safe.
/// </summary>
internal sealed class SphereContactFilter : IBroadPhaseFilter
{
    private readonly World world;

    public SphereContactFilter(World world) => this.world = world;

    /// <summary>False when the pair is settled here (contact registered or none); true hands it to the engine.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        // The engine orders a pair by shape id; its contact cache is keyed that way.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null || bodyA == bodyB)
        {
            return true;
        }

        if (!SphereContacts.NeedsContact(bodyA, bodyB))
        {
            return false;
        }

        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        var kindA = SphereContacts.Describe(a, dataA.Position, dataA.Orientation, out var centreA, out var rotationA, out var sizeA);
        if (kindA == SphereContacts.Kind.Other)
        {
            return true;
        }

        var kindB = SphereContacts.Describe(b, dataB.Position, dataB.Orientation, out var centreB, out var rotationB, out var sizeB);
        bool touching;
        Vector3 pointA, pointB, normal;
        switch (kindA, kindB)
        {
            case (SphereContacts.Kind.Box, SphereContacts.Kind.Sphere):
                touching = SphereContacts.BoxSphere(centreA, rotationA, sizeA, centreB, sizeB.X, out pointA, out pointB, out normal);
                break;
            case (SphereContacts.Kind.Sphere, SphereContacts.Kind.Box):
                touching = SphereContacts.BoxSphere(centreB, rotationB, sizeB, centreA, sizeA.X, out pointB, out pointA, out normal);
                normal = -normal;
                break;
            default:
                return true;
        }

        if (!touching)
        {
            // A body that sweeps (fast, continuous collision) may still hit within the step: the engine knows how.
            return bodyA.EnableCcd || bodyB.EnableCcd;
        }

        SphereContacts.Register(world, a, b, pointA, pointB, normal);
        return false;
    }
}

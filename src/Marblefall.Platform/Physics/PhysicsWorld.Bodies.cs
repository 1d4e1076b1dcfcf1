using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Physics;

// Rigid bodies joining, leaving and being placed; their mass and the speed from which they sweep.
public sealed partial class PhysicsWorld
{
    /// <summary>Place key of a body's first part before any collider has given it a place.</summary>
    private const long NoPlace = long.MaxValue;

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
            ContactRoom.Reserve(body, rb.IsKinematic ? ContactRoom.PartContacts : ContactRoom.BallContacts, ContactRoom.IslandBodies);
            rb.Body = body;
            rb.Generation = generation;
            rb.Colliders.Clear();
            rb.Parts.Clear();
            rb.PartKeys.Clear();
            rb.Parts.Add(body);
            rb.PartKeys.Add(NoPlace);
            rb.Reach = 0f;
        }

        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        for (var i = 1; i < rb.Parts.Count; i++)
        {
            var part = rb.Parts[i];
            part.MotionType = MotionType.Kinematic;
            part.Position = body.Position;
            part.Orientation = body.Orientation;
            part.Velocity = JVector.Zero;
            part.AngularVelocity = JVector.Zero;
        }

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
        shapeChanges++;
        if (!rb.IsKinematic)
        {
            GrowWideParts();
            ContactRoom.GrowIslandSearch(w.RigidBodies.Count);
        }
    }

    /// <summary>
    /// A part that holds one long collider (a plate, an outer wall) may touch every ball in the world, and
    /// the first part is tied to all the others: their contact lists grow with the crowd as it joins, not
    /// mid-step when the crowd packs against them.
    /// </summary>
    private void GrowWideParts()
    {
        for (var i = 0; i < kinematicBodies.Count; i++)
        {
            var rb = kinematicBodies[i];
            for (var k = 0; k < rb.Parts.Count; k++)
            {
                if (BodyParts.IsOwnPart(rb.PartKeys[k]))
                {
                    ContactRoom.Grow(rb.Parts[k], WidePartContacts(rb));
                }
            }
        }
    }

    /// <summary>Contacts a part of <paramref name="rb"/> with a long collider of its own may hold: every ball, and the ties to the other parts.</summary>
    private int WidePartContacts(Rigidbody rb) => dynamicBodies.Count + rb.Parts.Count;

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
        for (var i = 0; i < rb.Parts.Count; i++)
        {
            rb.Parts[i].MotionType = MotionType.Static;
        }

        rb.InWorld = false;
        var list = rb.IsKinematic ? kinematicBodies : dynamicBodies;
        SwapRemove(list, rb.ListIndex, static (moved, index) => moved.ListIndex = index);
        rb.ListIndex = -1;
        shapeChanges++;
    }

    internal void TeleportBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        for (var i = 0; i < rb.Parts.Count; i++)
        {
            var body = rb.Parts[i];
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
            if (rb.IsKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }

        rb.SyncedVersion = rb.Transform.Version;
    }

    /// <summary>
    /// Gives a kinematic engine body the velocity that takes it to the target pose in one step (waking it
    /// when it moves); returns that velocity.
    /// </summary>
    private static (Vector3 Linear, Vector3 Angular) MoveToward(JBody body, Vector3 target, Quaternion targetRotation, float dt)
    {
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
        if (sinLength > SmallestTurn)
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

        return (linear, angular);
    }

    /// <summary>
    /// Moves the other parts of a kinematic body to the same target. Each part steers by its own pose, as
    /// the first does: a part whose island slept through the step that woke it lags behind and catches up,
    /// where copying the first's velocity would leave it behind for good.
    /// </summary>
    private static void MoveParts(Rigidbody rb, Vector3 target, Quaternion targetRotation, float dt)
    {
        for (var i = 1; i < rb.Parts.Count; i++)
        {
            MoveToward(rb.Parts[i], target, targetRotation, dt);
        }
    }

    /// <summary>
    /// The engine body that takes a collider's shape: the body itself, or for a kinematic body the part
    /// of the collider's place, made (at the body's pose and velocity) when it is the first there.
    /// </summary>
    private JBody PartFor(Rigidbody rb, Collider c, in ShapeGeometry g)
    {
        if (!rb.IsKinematic)
        {
            return rb.Body!;
        }

        var key = BodyParts.PlaceKey(g, c.Serial);
        if (rb.PartKeys[0] == NoPlace)
        {
            rb.PartKeys[0] = key;
        }

        var index = rb.PartKeys.IndexOf(key);
        if (index >= 0)
        {
            return rb.Parts[index];
        }

        var main = rb.Body!;
        var part = World.CreateRigidBody();
        part.Tag = rb;
        SubscribeContacts(part);
        ContactRoom.Reserve(part, BodyParts.IsOwnPart(key) ? Math.Max(ContactRoom.PartContacts, WidePartContacts(rb)) : ContactRoom.PartContacts, ContactRoom.IslandBodies);
        part.MotionType = MotionType.Kinematic;
        part.Position = main.Position;
        part.Orientation = main.Orientation;
        part.Velocity = main.Velocity;
        part.AngularVelocity = main.AngularVelocity;
        part.SetActivationState(main.IsActive);

        // Tied to the first part, every part stays in its island: the parts sleep and wake together,
        // as one body would, and the balls on them share one island as before. The tie is never solved,
        // for the engine solves no constraint between two bodies that do not move under forces.
        World.CreateConstraint<BallSocket>(main, part).Initialize(main.Position);
        rb.Parts.Add(part);
        rb.PartKeys.Add(key);
        rb.ApplyMaterial();
        return part;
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
}

/*
 * Registers colliders with the physics world and keeps their engine shapes matched to their
 * geometry. AddCollider puts a collider on one of three paths: the trigger list, a shape on its
 * owning body, or a static body of its own; RemoveCollider undoes whichever applied. Both shape
 * paths get their shape from EnsureShape and record it in shapeOwners, where contact dispatch
 * looks up colliders by shape id. Changes to attached shapes raise shapeChanges, so the spheres
 * are gathered again before the next engine step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Marblefall.Platform.Physics;

// Colliders: shapes on bodies, static colliders on bodies of their own, and triggers (which have no shape).
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.Registered || !c.IsAlive)
        {
            return;
        }

        _ = World;
        // Serials start at 1 and RemoveCollider puts back 0. A collider added again gets a new
        // number, so a contact event holding its old serial fails the IsLive check.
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
            SwapRemove(triggers, c.TriggerListIndex, static (moved, index) => moved.TriggerListIndex = index);
            // Must follow SwapRemove: when this collider is the last item, the callback writes its
            // old index back into it. The static list below needs the same order.
            c.TriggerListIndex = -1;
        }

        if (c.ShapeAttached)
        {
            var owner = c.Owner;
            DetachShape(c);
            owner?.Colliders.Remove(c);
        }

        if (c.StaticListIndex >= 0)
        {
            SwapRemove(staticColliders, c.StaticListIndex, static (moved, index) => moved.StaticListIndex = index);
            c.StaticListIndex = -1;
            shapeChanges++;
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
            // Both removals must come before AttachShape, which returns early while a shape is
            // attached and adds the collider to the body's list again.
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
        // Preserve leaves the body's mass as it is; MassDirty, set below, makes the next step's
        // preparation call UpdateMass.
        PartFor(rb, c, c.LocalGeometry).AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.ShapeAttached = true;
        shapeChanges++;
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
        // Any shape but a box counts as a ball of radius Extents.X round its centre: centre (3, 4,
        // 0) with Extents.X 2 gives 5 + 2 = 7.
        if (c is not BoxCollider)
        {
            return g.Center.Length() + g.Extents.X;
        }

        var farthest = 0f;
        for (var i = 0; i < 8; i++)
        {
            // The low three bits of i pick the signs of X, Y and Z: i = 5 (binary 101) gives +X,
            // -Y, +Z.
            var corner = new Vector3((i & 1) == 0 ? -g.Extents.X : g.Extents.X, (i & 2) == 0 ? -g.Extents.Y : g.Extents.Y, (i & 4) == 0 ? -g.Extents.Z : g.Extents.Z);
            farthest = MathF.Max(farthest, (g.Center + Vector3.Transform(corner, g.Rotation)).Length());
        }

        return farthest;
    }

    /// <summary>
    /// Keeps c.Shape and c.InnerShape so that EnsureShape can reuse them. Taking the collider out
    /// of its body's list is left to the caller.
    /// </summary>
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
        shapeChanges++;
        if (c.Owner != null)
        {
            c.Owner.MassDirty = true;
        }
    }

    /// <summary>The collider's engine shape for <paramref name="g"/>, reusing (and resizing) the previous one where it can.</summary>
    private static RigidBodyShape EnsureShape(Collider c, in ShapeGeometry g)
    {
        // LocalGeometry stays as it was on this path, so later calls still compare with the
        // geometry the shape was built for, and small changes cannot add up unnoticed.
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
        // The static body outlives RemoveCollider and is used again, with its contact handler,
        // until Reset disposes the world and raises the generation.
        if (c.StaticBody == null || c.StaticGeneration != generation)
        {
            c.StaticBody = w.CreateRigidBody();
            c.StaticBody.Tag = c;
            SubscribeContacts(c.StaticBody);
            ContactRoom.Reserve(c.StaticBody, ContactRoom.PartContacts, ContactRoom.IslandBodies);
            c.StaticGeneration = generation;
        }

        c.StaticBody.MotionType = MotionType.Static;
        c.StaticBody.Friction = Settings.StaticFriction;
        c.StaticListIndex = staticColliders.Count;
        staticColliders.Add(c);
        shapeChanges++;
        PlaceStatic(c);
    }

    private void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var body = c.StaticBody!;
        // Detach before EnsureShape, which may replace c.Shape: DetachShape needs the old shape to
        // take it off the body and drop its id from shapeOwners.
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
        shapeChanges++;
        // PrepareBodies compares this matrix with the transform's before each step and calls
        // PlaceStatic again only when they differ.
        c.StaticPose = t.LocalToWorldMatrix;
    }

    private void RebuildStatic(Collider c) => PlaceStatic(c);
}

using System.Numerics;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Marblefall.Platform.Physics;

/// <summary>A joint that lets the bodies turn about one axis through the anchor, like a door hinge.</summary>
public sealed class HingeJoint : Joint
{
    private JHinge? hinge;
    private Vector3 axis = Vector3.UnitZ;

    /// <summary>The hinge axis in this object's local space (the maze's depth axis by default).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            DestroyConstraint();
        }
    }

    internal override bool HasConstraint => hinge != null;

    internal override void Create(World world, JBody body, JBody other, Vector3 worldAnchor)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        hinge = new JHinge(world, body, other, worldAnchor.ToJitter(), worldAxis.ToJitter(), Jitter2.Dynamics.Constraints.JointDrive.None);
    }

    internal override void RemoveFromWorld() => hinge?.Remove();

    internal override void ForgetConstraint() => hinge = null;
}

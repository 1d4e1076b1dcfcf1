using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

/// <summary>A joint that keeps one point of both bodies together and lets them turn freely about it (a chain link).</summary>
public sealed class BallSocketJoint : Joint
{
    private BallSocket? constraint;
    private World? world;

    internal override bool HasConstraint => constraint != null;

    internal override void Create(World world, JBody body, JBody other, Vector3 worldAnchor)
    {
        this.world = world;
        constraint = world.CreateConstraint<BallSocket>(body, other);
        constraint.Initialize(worldAnchor.ToJitter());
    }

    internal override void RemoveFromWorld()
    {
        if (constraint != null && world != null && constraint.IsValid)
        {
            world.Remove(constraint);
        }
    }

    internal override void ForgetConstraint()
    {
        constraint = null;
        world = null;
    }
}

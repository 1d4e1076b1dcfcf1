using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Which overlaps in the engine's broad-phase tree become pairs. A pile of balls gives the tree dozens
/// of overlaps per ball every step, nearly all of them ball against ball, so the rules run in one pass
/// with the cheapest test first: sphere pairs are left to the sphere pair finder, shapes of one engine
/// body never pair (the engine's own rule), nor do the parts of one kinematic body.
/// </summary>
internal static class TreePairFilter
{
    /// <summary>True when the tree should keep the overlap of <paramref name="a"/> and <paramref name="b"/> as a pair.</summary>
    public static bool Keep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB)
        {
            return true;
        }

        if (SpherePairFinder.IsSphere(shapeA) && SpherePairFinder.IsSphere(shapeB))
        {
            return false;
        }

        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB)
        {
            return false;
        }

        return !(bodyA?.Tag is Rigidbody owner && ReferenceEquals(owner, bodyB?.Tag));
    }
}

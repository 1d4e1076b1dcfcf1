

/*
 * Keeps a list of joints without duplicates, which Step walks through PrepareJoints before it
 * readies the bodies.
 */
namespace Marblefall.Platform.Physics;

// Joints: their engine constraints are made before each step and dropped with either body.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.DestroyConstraint();
        joints.Remove(joint);
    }

    private void PrepareJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].EnsureConstraint(World);
        }
    }

    private void DetachJoints(Rigidbody rb)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Involves(rb))
            {
                // The joint itself stays in the list, so the next PrepareJoints calls
                // EnsureConstraint on it again; only RemoveJoint takes it out.
                joints[i].DestroyConstraint();
            }
        }
    }
}

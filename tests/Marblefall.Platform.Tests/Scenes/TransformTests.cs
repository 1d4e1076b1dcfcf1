/*
 * Checks the rotation helpers and how a Transform combines its local pose with its parent's, along
 * with what parenting does to the active state and how children are cleared. Scene objects are
 * built in small hierarchies, moved or reparented, and their world or local values compared
 * through Near, which allows for float rounding. The constructor resets the static engine state
 * before each test.
 */
using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Scenes;

public class TransformTests
{
    public TransformTests() => Engine.Reset();

    /// <summary>
    /// Passes while the two points are less than the tolerance apart, so a difference on one axis
    /// counts as much as one spread over three.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 270)]
    [InlineData(0, 180, 90)]
    [InlineData(80, 300, 15)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = QuaternionEx.FromEulerDegrees(x, y, z);
        // Compares rotations and not angles, since different angles can name the same turn, such
        // as 350° and -10°.
        var back = QuaternionEx.FromEulerDegrees(QuaternionEx.ToEulerDegrees(q));
        Assert.True(QuaternionEx.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void WorldPoseFollowsParentAndReparentingKeepsOrResetsIt()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // The parent scales this to (2, 0, 0), turns it to (0, 2, 0) and adds its position (1, 2,
        // 3), which gives (1, 4, 3).
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(1, 4, 3), child.Transform.Position); // rotated 90° about z and scaled by 2
        var world = child.Transform.Position;
        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(-5, 0, 0);
        // The new parent has scale 1 and no rotation, so keeping the world pose means the child
        // takes over the scale of 2 and the local position (6, 4, 3).
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(world, child.Transform.Position);
        Near(Vector3.One * 2, child.Transform.LossyScale);

        var local = child.Transform.LocalPosition;
        // Now the local values stay and the world pose moves: (6, 4, 3) is scaled to (12, 8, 6),
        // turned to (-8, 12, 6) and shifted to (-7, 14, 9).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(local, child.Transform.LocalPosition);
        Near(parent.Transform.TransformPoint(local), child.Transform.Position);
    }

    [Fact]
    public void RotateInSelfAndWorldSpace()
    {
        var parent = new SceneObject("p");
        // Points the parent's z axis along world x. Without this yaw, self and world space would
        // agree and the test could not tell them apart.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        // About world z, the child's up swings to world −x.
        child.Transform.Rotate(Vector3.UnitZ, 90, Space.World);
        Near(new Vector3(-1, 0, 0), child.Transform.TransformDirection(Vector3.UnitY));

        // About its own z (world x after the parent's yaw), up swings to world +z instead.
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.Rotate(Vector3.UnitZ, 90, Space.Self);
        Near(new Vector3(0, 0, 1), child.Transform.TransformDirection(Vector3.UnitY));
    }

    [Fact]
    public void ParentingUnderInactiveObjectDeactivatesInHierarchy()
    {
        var off = new SceneObject("off", active: false);
        var o = new SceneObject("o");
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void ClearDestroysEveryChildAtEndOfFrame()
    {
        var root = new SceneObject("r");
        for (var i = 0; i < 3; i++)
        {
            _ = new SceneObject($"c{i}", root.Transform);
        }

        TransformEx.Clear(root.Transform);
        // Destruction is carried out at the end of a frame, so the children are counted only after
        // a tick.
        Marblefall.Platform.Timing.GameLoop.Tick(0.02f);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root.IsAlive);
    }
}

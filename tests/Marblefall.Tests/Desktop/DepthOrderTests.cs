/*
 * Checks that DepthOrder.Sort gives each ball a drawing slot so that nearer balls come first.
 * Random crowds are sorted for several cameras, and the test computes the depths again by itself
 * to judge the order. The sort works in depth slices, so balls closer together than one slice may
 * come in any order. Two smaller tests cover balls at equal depth and the depth formula.
 */
using System.Numerics;
using Marblefall.Desktop.Rendering;

namespace Marblefall.Tests.Desktop;

/// <summary>The nearest-first order a crowd of balls is drawn in.</summary>
public sealed class DepthOrderTests
{
    /// <summary>Cameras: straight in front of the maze, off to one side and above, and behind it looking back.</summary>
    public static TheoryData<string, Vector3, int> Views => new()
    {
        { "front", new Vector3(0f, -2.6f, 19f), 3000 },
        { "side and above", new Vector3(9f, 6f, 12f), 1000 },
        { "behind", new Vector3(0f, 0f, -15f), 300 },
        { "one ball", new Vector3(0f, 0f, 19f), 1 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Balls_go_nearest_first_and_every_ball_gets_its_own_slot(string name, Vector3 eye, int count)
    {
        var view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY);
        // The fixed seed gives the same balls on each run, so a failure can be repeated.
        var random = new Random(7);
        var balls = new BallInstance[count];
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f, random.NextSingle() * 0.6f - 0.3f);
            // The first three components are the centre and the fourth is the radius.
            balls[i].Sphere = new Vector4(p, 0.1f);
        }

        var slots = new int[count];
        // slots[i] receives the slot of ball i, not the ball that belongs in slot i.
        new DepthOrder().Sort(balls, view, slots);

        var seen = new bool[count];
        foreach (var slot in slots)
        {
            Assert.InRange(slot, 0, count - 1);
            // With as many slots as balls, all in range and none given twice, the result is a
            // complete permutation.
            Assert.False(seen[slot], $"{name}: slot {slot} given twice");
            seen[slot] = true;
        }

        // Depth as the camera sees it: along its line of sight, not the straight distance.
        var forward = Vector3.Normalize(-eye);
        var depthInSlot = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Rearranges the depths from ball order into drawing order, so the loop below can walk
            // them as they would be drawn.
            depthInSlot[slots[i]] = Vector3.Dot(new Vector3(balls[i].Sphere.X, balls[i].Sphere.Y, balls[i].Sphere.Z) - eye, forward);
        }

        // Within one depth slice the order is free; across slices the nearer ball always comes first.
        var slice = (depthInSlot.Max() - depthInSlot.Min()) / (BallLook.DepthSlices - 1);
        var farthestSoFar = float.MinValue;
        for (var s = 0; s < count; s++)
        {
            farthestSoFar = MathF.Max(farthestSoFar, depthInSlot[s]);
            // A ball may be nearer than an earlier one by at most one slice. The extra hundredth
            // absorbs rounding between this depth and the one the sort computes. With a single
            // ball the slice is zero and the check still holds.
            Assert.True(depthInSlot[s] >= farthestSoFar - (1.01f * slice), $"{name}: slot {s} at {depthInSlot[s]} drawn after a ball at {farthestSoFar}");
        }

        Assert.Equal(depthInSlot.Min(), depthInSlot[0], slice * 1.01f);
    }

    [Fact]
    public void Balls_all_at_one_depth_keep_their_order()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY);
        var balls = new BallInstance[5];
        var slots = new int[5];
        // The balls are left at their default, all at the origin, so the depth range is zero. The
        // sort must cope with that and keep the given order.
        new DepthOrder().Sort(balls, view, slots);
        Assert.Equal([0, 1, 2, 3, 4], slots);
    }

    [Fact]
    public void The_depth_is_the_distance_in_front_of_the_camera()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(1f, 2f, 10f), new Vector3(1f, 2f, 0f), Vector3.UnitY);
        // The camera stands at z 10 and looks along -z, so depth is 10 - z whatever x and y are.
        // The points at z 0, 3 and 15 give 10, 7 and -5, negative meaning behind the camera.
        Assert.Equal(10f, DepthOrder.Depth(new Vector4(1f, 2f, 0f, 0.1f), view), 4);
        Assert.Equal(7f, DepthOrder.Depth(new Vector4(3f, -1f, 3f, 0.1f), view), 4);
        Assert.Equal(-5f, DepthOrder.Depth(new Vector4(1f, 2f, 15f, 0.1f), view), 4);
    }
}

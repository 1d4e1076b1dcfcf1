/*
 * Covers the static Touch class in two ways: as pure arithmetic (TurnAngle, DampenFactor) and as
 * state fed by a VirtualFinger and stepped by the host. A finger action is visible at once, and
 * host.Advance ends the frame, which clears the WentDown and WentUp edges and makes the current
 * position the previous one. The tests therefore depend on the order of finger call, check and
 * Advance. WorldPositionAt goes through the ScreenToWorld hook if one is set and through the main
 * camera otherwise.
 */
using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Created anew for each test, since xUnit makes one instance per test, so every test starts
    /// with its own 1080 by 1920 host.
    /// </summary>
    private readonly HeadlessHost host = new(1080, 1920);

    [Theory]
    [InlineData(100f, 0f, 100f, 10f, 5.71f)] // up the right side: anticlockwise
    [InlineData(100f, 10f, 100f, 0f, -5.71f)] // down the right side: clockwise
    [InlineData(0f, 100f, -10f, 100f, 5.71f)] // leftwards across the top: anticlockwise
    [InlineData(-5f, -100f, 5f, -100f, 5.72f)] // rightwards across the line straight below: still small and anticlockwise
    [InlineData(5f, -100f, -5f, -100f, -5.72f)] // and back: clockwise, not +354
    [InlineData(0f, -100f, 0f, -100f, 0f)]
    public void TurnAngleIsAnticlockwisePositiveAndWrapsBelowTheReference(float px, float py, float cx, float cy, float expected)
    {
        // The offsets are taken around a reference away from the origin, so a result that ignored
        // the reference would be wrong. For the first row the angle is atan(10 / 100), about 5.71
        // degrees.
        var r = new Vector2(500f, 800f);
        var angle = Touch.TurnAngle(r + new Vector2(px, py), r + new Vector2(cx, cy), r);
        Assert.Equal(expected, angle, 1);
    }

    /// <summary>
    /// Exactly half a turn could be read as +180 or -180; the positive one is the rule.
    /// </summary>
    [Fact]
    public void HalfTurnLandsOnPlus180()
    {
        var angle = Touch.TurnAngle(new Vector2(0f, 100f), new Vector2(0f, -100f), Vector2.Zero);
        Assert.Equal(180f, angle, 3);
    }

    /// <summary>
    /// For positive input the factor is 1 - exp(-d * t): with 10 and 0.02 that is 1 - exp(-0.2), or
    /// 0.18127. A negative d gives 1 whatever the time, and 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.02f, 1f)]
    [InlineData(-0.001f, 5f, 1f)]
    [InlineData(0f, 0.02f, 0f)]
    [InlineData(10f, 0.02f, 0.18127f)]
    [InlineData(10f, 1f, 0.9999546f)]
    public void DampenFactorFollowsTheExponential(float d, float t, float expected) =>
        Assert.Equal(expected, Touch.DampenFactor(d, t), 4);

    [Fact]
    public void FeedGivesEdgesForOneFrameAndPreviousPositionsFrameByFrame()
    {
        var finger = new VirtualFinger();
        finger.MoveTo(new Vector2(10f, 10f)); // hovering
        host.Advance();

        finger.Press(new Vector2(100f, 200f));
        Assert.True(Touch.WentDown);
        Assert.True(Touch.IsDown);
        Assert.Equal(Touch.Position, Touch.PreviousPosition); // a fresh press has no motion
        host.Advance();
        Assert.False(Touch.WentDown);

        finger.MoveTo(new Vector2(130f, 240f));
        // Read before the next Advance, so the previous position is still that of the press and
        // Delta is (30, 40).
        Assert.Equal(new Vector2(100f, 200f), Touch.PreviousPosition);
        Assert.Equal(new Vector2(30f, 40f), Touch.Delta);
        host.Advance();

        finger.Release();
        Assert.True(Touch.WentUp);
        Assert.False(Touch.IsDown);
        host.Advance();
        Assert.False(Touch.WentUp);
        // The finger did not move in the frame after the release, so both positions have met
        // again.
        Assert.Equal(Touch.Position, Touch.PreviousPosition);
    }

    [Fact]
    public void TurnAngleReadsTheLastTwoSamples()
    {
        var finger = new VirtualFinger();
        var r = new Vector2(540f, 960f);
        finger.Press(r + new Vector2(200f, 0f));
        // This frame step makes the press the previous sample; without it both points would fall
        // in one frame. Moving 20 across a radius of 200 then turns about 5.7 degrees.
        host.Advance();
        finger.MoveTo(r + new Vector2(200f, 20f));
        Assert.True(Touch.TurnAngle(r) > 5f);
    }

    [Fact]
    public void WorldPositionAtAsksTheCameraHookWithTheDepth()
    {
        Vector3 asked = default;
        Touch.ScreenToWorld = p =>
        {
            asked = p;
            return p * 2f;
        };
        try
        {
            new VirtualFinger().Press(new Vector2(3f, 4f));
            // The hook is handed the finger's position with the depth as Z, here (3, 4, 10), and
            // its doubled result comes back as it is.
            Assert.Equal(new Vector3(6f, 8f, 20f), Touch.WorldPositionAt(10f));
            Assert.Equal(new Vector3(3f, 4f, 10f), asked);
        }
        finally
        {
            // The hook is static, so it is removed even after a failed check; left in place, it
            // would stand in for the main camera in other tests.
            Touch.ScreenToWorld = null;
        }
    }

    [Fact]
    public void WorldPositionAtUsesTheMainCameraByDefault()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // With the camera at Z = 12, a depth of 12 reaches the plane Z = 0, which is checked
        // below.
        cameraObject.Transform.Position = new Vector3(0f, 2f, 12f);
        new VirtualFinger().Press(new Vector2(700f, 1300f));

        // The finger's world point at the camera-to-maze depth projects back onto the finger.
        var world = Touch.WorldPositionAt(12f);
        Assert.Equal(0f, world.Z, 3);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(700f, back.X, 1);
        Assert.Equal(1300f, back.Y, 1);
    }

    [Fact]
    public void EngineResetLiftsTheFinger()
    {
        new VirtualFinger().Press(new Vector2(5f, 5f));
        // The finger is never released, so the reset alone must clear both the held state and the
        // edge of the same frame.
        Engine.Reset();
        Assert.False(Touch.IsDown);
        Assert.False(Touch.WentDown);
    }
}

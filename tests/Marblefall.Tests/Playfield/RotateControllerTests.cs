/*
 * Checks how drags and turn keys rotate a maze through a RotateController. A virtual finger or
 * TurnInput supplies the input, frames are advanced at 0.02 s, and Roll reads the angle reached.
 * Input is first stored as a pending turn and then worked off by a damped share per step, so the
 * tests look both at single steps and at the settled angle. Controller has to run before any
 * screen position is worked out, because the reference point and target distance come from the
 * live controller.
 */
using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

public sealed class RotateControllerTests : IDisposable
{
    private readonly PlayfieldScene s = new();
    private readonly VirtualFinger finger = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void ADragIsRecordedThenWorkedOffEighteenPercentPerStep(float anticlockwise)
    {
        var (controller, maze) = Controller();
        var r = controller.ReferencePoint;
        var radius = FarRadius(controller);
        // The press needs a frame of its own, so that the controller has a starting bearing to
        // measure the move against.
        finger.Press(At(r, radius, 0f));
        s.Frames(1);

        // Anticlockwise on screen lowers the bearing measured from screen-up towards screen-right.
        finger.MoveTo(At(r, radius, -anticlockwise));
        s.Frames(1);
        Assert.Equal(0f, Roll(maze), 3);

        // The share for one step is 1 - e^(-0.2), about 0.1813. A 10° drag thus shows 1.81° after
        // the first step and 3.30° after the second, as each step takes its share of what is left.
        var factor = 1f - MathF.Exp(-10f * 0.02f);
        Assert.Equal(0.1813f, factor, 4);
        finger.Hold();
        s.Frames(1);
        Assert.Equal(anticlockwise * factor, Roll(maze), 2);
        finger.Release();
        s.Frames(1);
        Assert.Equal(anticlockwise * (1f - ((1f - factor) * (1f - factor))), Roll(maze), 2);

        // Without the finger the maze still finishes the pending turn.
        s.Seconds(1.5);
        Assert.Equal(anticlockwise, Roll(maze), 1);
    }

    [Fact]
    public void AFingerNearTheCentreTurnsTheMazeLess()
    {
        var (controller, maze) = Controller();
        var r = controller.ReferencePoint;
        var far = FarRadius(controller);
        var distance = WorldDistance(controller, At(r, far, 0f));
        Assert.True(distance >= 4f);

        // A circle whose world distance is 2 units gives half the turn.
        var near = far * 2f / distance;
        finger.Press(At(r, near, 0f));
        s.Frames(1);
        finger.MoveTo(At(r, near, -10f));
        s.Frames(1);
        finger.Release();
        s.Seconds(2);
        Assert.Equal(5f, Roll(maze), 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_held_turn_key_turns_the_maze_its_way_at_no_more_than_the_drag_cap(float axis)
    {
        var (_, maze) = Controller();
        var before = Roll(maze);
        var fastest = 0f;
        for (var i = 0; i < 10; i++)
        {
            TurnInput.Feed(axis);
            var last = Roll(maze);
            s.Frames(1);
            fastest = MathF.Max(fastest, MathF.Abs(Roll(maze) - last));
        }

        // Feeding zero lets go of the key; the two seconds after it work off the turn still
        // pending.
        TurnInput.Feed(0f);
        s.Seconds(2);

        // Ten frames of 0.02 s at the cap of 360°/s ask for 72°, anticlockwise for +1; all of it arrives, none faster than the cap.
        Assert.Equal(72f * axis, Roll(maze) - before, 1);
        Assert.True(fastest <= (RotateController.MaxTurnDegreesPerSecond * 0.02f) + 0.01f, $"{fastest}° in one step");
    }

    [Fact]
    public void A_turn_key_does_nothing_while_the_controller_is_disabled()
    {
        var (controller, maze) = Controller();
        controller.Enabled = false;
        for (var i = 0; i < 10; i++)
        {
            TurnInput.Feed(1f);
            s.Frames(1);
        }

        TurnInput.Feed(0f);
        Assert.Equal(0f, Roll(maze), 3);
        // The empty remainder shows that the key input was not stored up either, so enabling the
        // controller later would not release a delayed turn.
        Assert.Equal(Quaternion.Identity, controller.RemainingDelta);
    }

    private (RotateController Controller, SceneObject Maze) Controller()
    {
        s.F.Host.FrameSeconds = 0.02f;
        var maze = new SceneObject("TestMaze", s.Level.Transform);
        // The object is built inactive so that Target and Axis are set before the controller first
        // becomes active. The frame after activation lets it take its damping from the game.
        var o = new SceneObject("TestController", s.Level.Transform, active: false);
        var controller = o.AddComponent<RotateController>();
        controller.Target = maze;
        controller.Axis = Vector3.UnitZ;
        o.SetActive(true);
        s.Frames(1);
        Assert.Equal(s.Game.ControllerDamping, controller.Damping);
        return (controller, maze);
    }

    /// <summary>
    /// Bearing 0° points up the screen and 90° to the right, which is why sine gives X and cosine
    /// gives Y.
    /// </summary>
    private static Vector2 At(Vector2 centre, float radius, float bearingDegrees)
    {
        var a = bearingDegrees * MathF.PI / 180f;
        return centre + (radius * new Vector2(MathF.Sin(a), MathF.Cos(a)));
    }

    /// <summary>
    /// Widens the circle by 50 pixels at a time until it lies at least 4.5 world units from the
    /// maze, clear of the 4-unit limit below which a drag counts for less.
    /// </summary>
    private static float FarRadius(RotateController controller)
    {
        var radius = 100f;
        while (WorldDistance(controller, At(controller.ReferencePoint, radius, 0f)) < 4.5f)
        {
            radius += 50f;
        }

        return radius;
    }

    private static float WorldDistance(RotateController controller, Vector2 screen) =>
        Vector3.Distance(Camera.Main!.ScreenToWorldPoint(new Vector3(screen, controller.TargetDistance)), controller.Target.Transform.Position);

    /// <summary>
    /// Turns the X axis by the maze's rotation and reads its angle, anticlockwise positive. The
    /// result wraps at ±180°, so differences hold only for turns that stay inside that range, as
    /// the 72° here does.
    /// </summary>
    private static float Roll(SceneObject maze)
    {
        var x = Vector3.Transform(Vector3.UnitX, maze.Transform.Rotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }
}

using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// How a finger circling the maze centre on screen turns the maze: where the finger is for a bearing,
/// and how many degrees of finger turn make one degree of maze turn. The players of the tools share it.
/// </summary>
public sealed class FingerCircle
{
    /// <summary>Smallest circle, in screen pixels, even on a tiny window.</summary>
    private const float MinRadius = 40f;

    /// <summary>Share of the room between the maze centre and the nearest screen edge the circle uses.</summary>
    private const float RoomShare = 0.9f;

    /// <summary>Below this gain (maze degrees per finger degree) the finger cannot turn the maze.</summary>
    private const float MinGain = 1e-4f;

    /// <summary>Below this drag factor the finger is too near the centre to turn the maze.</summary>
    private const float MinDragFactor = 1e-3f;

    private readonly RotateController controller;
    private readonly Transform maze;

    /// <summary>A circle about the centre of <paramref name="controller"/>'s maze.</summary>
    public FingerCircle(RotateController controller, Transform maze)
    {
        this.controller = controller;
        this.maze = maze;
    }

    /// <summary>Radius of the circle in screen pixels; set by <see cref="ChooseRadius"/>.</summary>
    public float Radius { get; private set; }

    /// <summary>A circle around the maze centre that stays on screen, as far out as it can.</summary>
    public void ChooseRadius()
    {
        var r = controller.ReferencePoint;
        var room = MathF.Min(MathF.Min(r.X, Screen.Width - r.X), MathF.Min(r.Y, Screen.Height - r.Y));
        Radius = MathF.Max(MinRadius, room * RoomShare);
    }

    /// <summary>The screen point at bearing <paramref name="a"/> (radians from screen-up towards screen-right).</summary>
    public Vector2 At(float a)
    {
        var r = controller.ReferencePoint;
        return new Vector2(r.X + (Radius * MathF.Sin(a)), r.Y + (Radius * MathF.Cos(a)));
    }

    /// <summary>
    /// Radians the finger's bearing changes by to turn the maze by <paramref name="mazeDegrees"/> from
    /// bearing <paramref name="a"/>; zero where the finger cannot turn the maze.
    /// </summary>
    public float BearingStep(float a, float mazeDegrees)
    {
        var gain = TurnGain();
        var k = DistanceFactor(At(a));
        if (MathF.Abs(gain) <= MinGain || k <= MinDragFactor)
        {
            return 0f;
        }

        return -(mazeDegrees / (gain * k)) * Angles.DegToRad;
    }

    /// <summary>Roll of the maze about the axis facing the camera, in degrees, including what is still pending.</summary>
    public float MazeAngle()
    {
        var x = Vector3.Transform(Vector3.UnitX, maze.Rotation * controller.RemainingDelta);
        return MathF.Atan2(x.Y, x.X) * Angles.RadToDeg;
    }

    /// <summary>An angle in radians brought into [0, 2π).</summary>
    public static float WrapRadians(float a)
    {
        var twoPi = 2f * MathF.PI;
        a %= twoPi;
        return a < 0f ? a + twoPi : a;
    }

    /// <summary>Degrees the maze rolls per degree of finger turn, before the distance factor.</summary>
    private float TurnGain()
    {
        var axis = controller.Axis;
        if (controller.Space == Space.Self)
        {
            axis = Vector3.Transform(axis, maze.Rotation);
        }

        var len = axis.Length();
        return len < 1e-6f ? 0f : controller.Multiplier * (axis.Z / len);
    }

    private float DistanceFactor(Vector2 screen)
    {
        // The same conversion and factor the controller's drag uses.
        var centre = controller.Target != null ? controller.Target.Transform.Position : controller.Transform.Position;
        var point = new Vector3(screen.X, screen.Y, controller.TargetDistance);
        var convert = Touch.ScreenToWorld;
        var cam = Camera.Main;
        if (convert == null && cam == null)
        {
            return 1f;
        }

        var w = convert != null ? convert(point) : cam!.ScreenToWorldPoint(point);
        return RotateController.DragFactor(w, centre);
    }
}

using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>
/// Turns the maze about one axis while the first finger drags: each frame's turn of the finger around
/// the maze centre is recorded, and every physics step applies a damped share of what is pending.
/// </summary>
public sealed class RotateController : Component
{
    /// <summary>
    /// Fastest the maze turns, in degrees per second. A flick asks for far more (18 % of a 180° drag per
    /// step is some 1600°/s), and a wall sweeping that fast through the balls carries them through it; up to
    /// this speed the physics splits its steps finely enough that no ball is lost, and the turn still
    /// follows the finger closely. The rest of a fast drag stays pending and is worked off at this speed.
    /// </summary>
    public const float MaxTurnDegreesPerSecond = 360f;

    /// <summary>Largest turn that may be pending, in degrees; a faster drag loses what goes beyond it.</summary>
    public const float MaxPendingDegrees = 170f;

    /// <summary>
    /// Share of a drag that reaches the maze per world unit between the finger and the maze centre, up to
    /// the whole drag: near the centre a small move of the finger is a big angle, so it turns the maze less.
    /// </summary>
    public const float DragReachPerUnit = 0.25f;

    /// <summary>The object that is rotated (the maze); its position is the centre of the drag.</summary>
    public SceneObject Target = null!;

    /// <summary>Space in which <see cref="Axis"/> is given.</summary>
    public Space Space = Space.World;

    /// <summary>Rotation axis.</summary>
    public Vector3 Axis = new(0f, -1f, 0f);

    /// <summary>Degrees of maze rotation per degree of finger turn.</summary>
    public float Multiplier = 1f;

    /// <summary>Rate constant of the smoothing, per second.</summary>
    public float Damping = 10f;

    /// <summary>Multiply each frame's finger turn by the frame time.</summary>
    public bool ScaleByTime;

    internal Quaternion remainingDelta = Quaternion.Identity;
    internal Vector2 refecencePoint;
    internal float targetDistance;

    /// <summary>Rotation requested by the finger and not yet applied.</summary>
    public Quaternion RemainingDelta => remainingDelta;

    /// <summary>Screen position of the maze centre, taken on the first frame.</summary>
    public Vector2 ReferencePoint => refecencePoint;

    /// <summary>Depth at which finger positions become world points.</summary>
    public float TargetDistance => targetDistance;

    private Transform Rotated => Target != null ? Target.Transform : Transform;

    /// <summary>Records this frame's drag of the first finger into the pending rotation.</summary>
    public void RotateAB()
    {
        var d = Touch.TurnAngle(refecencePoint);
        if (ScaleByTime)
        {
            d *= Time.DeltaTime;
        }

        var w = Touch.WorldPositionAt(targetDistance);
        var k = DragFactor(w, Target.Transform.Position);
        RecordTurn(k * (d * Multiplier));
    }

    /// <summary>
    /// Share (0–1) of a finger's turn that turns the maze, for a finger at world point <paramref name="finger"/>
    /// and the maze centre at <paramref name="centre"/>; the bots' fingers are converted with the same rule.
    /// </summary>
    public static float DragFactor(Vector3 finger, Vector3 centre) => MathF.Min(1f, DragReachPerUnit * Vector3.Distance(finger, centre));

    /// <summary>
    /// Records this frame's turn asked for by keys or a gamepad (<see cref="TurnInput"/>): a held key
    /// asks for the capped speed of a fast drag, and the turn goes the drag's way into the pending
    /// rotation, so it is smoothed and capped exactly like one.
    /// </summary>
    public void TurnByAxis(float axis) => RecordTurn(axis * MaxTurnDegreesPerSecond * Time.DeltaTime);

    /// <summary>Adds a turn of the maze about <see cref="Axis"/>, in degrees, to the pending rotation.</summary>
    private void RecordTurn(float degrees)
    {
        var t = Rotated;
        var o = t.LocalRotation;
        t.Rotate(Axis, degrees, Space);
        var drag = Quaternion.Inverse(o) * t.LocalRotation;
        if (drag.W < 0f)
        {
            // One frame's drag is less than half a turn; take the quaternion that says so.
            drag = -drag;
        }

        remainingDelta = LimitPending(remainingDelta * drag);
        t.LocalRotation = o;
    }

    /// <summary>
    /// Applies the share <paramref name="factor"/> of the pending rotation to the maze, but never more than
    /// <see cref="MaxTurnDegreesPerSecond"/> allows in one physics step; the rest stays pending.
    /// </summary>
    public void UpdateRotation(float factor)
    {
        var t = Rotated;
        var n = Quaternion.Slerp(remainingDelta, Quaternion.Identity, factor);
        var share = Quaternion.Inverse(n) * remainingDelta;
        var limit = MaxTurnDegreesPerSecond * Time.FixedDeltaTime * Angles.DegToRad;
        var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(share.W)));
        if (angle > limit)
        {
            // Every drag turns about the one axis, so the share and the pending rotation commute: applying
            // part of the share and leaving the rest pending still brings the maze exactly to the finger.
            share = Quaternion.Slerp(Quaternion.Identity, share, limit / angle);
            n = Quaternion.Inverse(share) * remainingDelta;
        }

        t.LocalRotation = t.LocalRotation * share;
        remainingDelta = n;
    }

    /// <summary>
    /// Keeps a pending turn below <see cref="MaxPendingDegrees"/>. A rotation past half a turn is the same
    /// rotation as the short way round the other side, so the damping would suddenly turn the maze back.
    /// </summary>
    private static Quaternion LimitPending(Quaternion pending)
    {
        var w = Math.Clamp(pending.W, -1f, 1f);
        var angle = 2f * MathF.Acos(w);
        var limit = MaxPendingDegrees * Angles.DegToRad;
        if (angle <= limit)
        {
            return pending;
        }

        var axis = new Vector3(pending.X, pending.Y, pending.Z);
        var length = axis.Length();
        return length < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / length, limit);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            Multiplier = gm.ControllerMultiplier;
            Damping = gm.ControllerDamping;
            var cam = gm.MainCam;
            var screen = cam.WorldToScreenPoint(Target.Transform.Position);
            refecencePoint = new Vector2(screen.X, screen.Y);

            // The camera looks along −z at the maze plane z = 0, so its z is the depth of that plane.
            targetDistance = cam.Transform.Position.Z;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // One recorded drag per rendered frame while the first finger is down.
        if (Touch.IsDown)
        {
            RotateAB();
        }

        if (TurnInput.Axis != 0f)
        {
            TurnByAxis(TurnInput.Axis);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate() => UpdateRotation(Touch.DampenFactor(Damping, Time.FixedDeltaTime));
}

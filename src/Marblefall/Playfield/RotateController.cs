using System.Numerics;
using Marblefall.Game;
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
        var t = Rotated;
        var o = t.LocalRotation;
        var d = Touch.TurnAngle(refecencePoint);
        if (ScaleByTime)
        {
            d *= Time.DeltaTime;
        }

        var w = Touch.WorldPositionAt(targetDistance);
        var k = MathF.Min(1f, 0.25f * Vector3.Distance(w, Target.Transform.Position));
        t.Rotate(Axis, k * (d * Multiplier), Space);
        remainingDelta *= Quaternion.Inverse(o) * t.LocalRotation;
        t.LocalRotation = o;
    }

    /// <summary>Applies the share <paramref name="factor"/> of the pending rotation to the maze.</summary>
    public void UpdateRotation(float factor)
    {
        var t = Rotated;
        var n = Quaternion.Slerp(remainingDelta, Quaternion.Identity, factor);
        t.LocalRotation = t.LocalRotation * Quaternion.Inverse(n) * remainingDelta;
        remainingDelta = n;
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
    }

    /// <inheritdoc/>
    protected override void FixedUpdate() => UpdateRotation(Touch.DampenFactor(Damping, Time.FixedDeltaTime));
}

using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// A player that turns the maze the way a finger does: before every frame it feeds one finger sample
/// to <see cref="Touch"/>, circling the maze centre on screen. It only reads the scene (balls, gates,
/// walls, the maze's rotation); the rotation controller does the turning.
/// </summary>
/// <remarks>
/// The steering rule: every ball looks a few cells down its shortest channel path towards its goal —
/// the nearest multiplier it has not passed yet, or the way out of the maze — and the bot tilts the
/// maze so that gravity points along the sum of those directions. When the balls stop making progress
/// it rocks the maze for a moment to shake them loose.
/// </remarks>
public sealed class Bot : IAutoPlayer
{
    // The bot's tuning, in one place.

    /// <summary>Seconds without a new low of the balls' summed path before the bot calls it a jam.</summary>
    private const float StallSeconds = 2.5f;

    /// <summary>A new low of the summed path must beat the best so far by this share to count as progress.</summary>
    private const float ProgressShare = 0.98f;

    /// <summary>Path length (cells) from which a ball is about to leave the maze.</summary>
    private const float ExitRange = 15f;

    /// <summary>Cells beyond <see cref="ExitRange"/> a leaving ball looks along to see where it leaves.</summary>
    private const int ExitLookBeyond = 5;

    /// <summary>Path length (cells) behind the leading ball within which balls steer together.</summary>
    private const float GroupReach = 25f;

    /// <summary>How quickly the aimed angle follows the balls (per second).</summary>
    private const float AimRate = 4f;

    /// <summary>Seconds the maze is rocked after a jam.</summary>
    private const float RockSeconds = 1.5f;

    /// <summary>How fast the rock after a jam swings, in radians of its phase per second.</summary>
    private const float RockPhaseRate = 5f;

    /// <summary>How far the rock after a jam swings either way, in degrees.</summary>
    private const float RockSwingDegrees = 45f;

    /// <summary>Frequency of the <see cref="BotMode.Rock"/> variant's swing, in radians per second.</summary>
    private const float RockModeRate = 2f;

    /// <summary>Seconds after a jam during which every ball steers, not only the leading group.</summary>
    private const float EveryoneSeconds = 5f;

    /// <summary>Seconds a hold on the way out may go without a ball leaving before it is given up.</summary>
    private const float HoldSeconds = 2f;

    /// <summary>Seconds a given-up hold stays given up.</summary>
    private const float HoldCooldownSeconds = 2f;

    /// <summary>Largest change of the finger's bearing in one frame, in radians.</summary>
    private const float MaxBearingStep = 20f * Angles.DegToRad;

    /// <summary>A gate is out of a ball's way when reaching it costs more than this share of the way out …</summary>
    private const float DetourShare = 1.5f;

    /// <summary>… plus this many cells.</summary>
    private const float DetourCells = 30f;

    /// <summary>How much a gate's value shortens its way in the bot's eyes: the score is the way over 1 + this × value.</summary>
    private const float ValueWeight = 0.15f;

    private readonly Level level;
    private readonly RotateController controller;
    private readonly BotVariant variant;
    private readonly MazeMap map;
    private readonly FingerCircle finger;
    private readonly float[] exitField;
    private readonly DownhillMemo towardsExit;
    private readonly DownhillMemo whereItLeaves;
    private readonly List<(SceneObject Volume, DownhillMemo Towards, int Value, float Onward)> multipliers = new();
    private readonly List<Ball> balls = new();
    private readonly List<(Vector2 Direction, float Distance)> plans = new();

    private float bearing = -MathF.PI / 2f;
    private bool pressed;
    private float bestProgress = float.MaxValue;
    private float sinceProgress;
    private float rockTimer;
    private float rockPhase;
    private float everyoneTimer;
    private float clock;
    private float aim;
    private bool aimSet;
    private Vector2 exitSum;
    private int exitBalls;
    private float holdTimer;
    private float holdCooldown;
    private int lastLeft = -1;

    /// <summary>Reads the level's maze and prepares the plan; call once the level is built.</summary>
    public Bot(Level level, BotVariant variant)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(variant);
        this.level = level;
        this.variant = variant;
        controller = level.Controller;
        var maze = controller.Target != null ? controller.Target.Transform : controller.Transform;
        map = MazeMap.Build(maze);
        finger = new FingerCircle(controller, maze);
        var space = map.MazeSpace;
        exitField = map.DistanceField(p => !space.Contains(p));
        towardsExit = new DownhillMemo(map, exitField, variant.Lookahead);
        whereItLeaves = new DownhillMemo(map, exitField, (int)ExitRange + ExitLookBeyond);
        if (variant.VisitMultipliers)
        {
            foreach (var c in maze.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: false))
            {
                if (c.GameObject.Tag != Tags.Multiplicator)
                {
                    continue;
                }

                var gate = c.GameObject.GetComponent<Multiplicator>() ?? c.Transform.Parent?.GameObject.GetComponent<Multiplicator>();
                if (gate == null || gate.Value <= 0)
                {
                    continue;
                }

                var rect = map.RectOf(c);
                var towards = new DownhillMemo(map, map.DistanceField(rect.Contains), variant.Lookahead);
                multipliers.Add((c.GameObject, towards, gate.Value, map.MinimumOver(exitField, rect)));
            }
        }
    }

    /// <summary>The variant being played.</summary>
    public BotVariant Variant => variant;

    /// <summary>The maze angle the bot aimed at in its last steering decision (degrees).</summary>
    public float LastWant { get; private set; }

    /// <summary>Optional trace of the steering decisions (for tuning the bot).</summary>
    public TextWriter? Log { get; set; }

    /// <summary>The maze map the bot plans on.</summary>
    public MazeMap Map => map;

    /// <summary>Feeds this frame's finger sample; call once before each frame is simulated.</summary>
    public void BeforeFrame(float deltaTime)
    {
        clock += deltaTime;
        if (!controller.IsActiveAndEnabled)
        {
            if (pressed)
            {
                pressed = false;
                Touch.Feed(false, FingerAt(bearing));
            }

            return;
        }

        if (!pressed)
        {
            finger.ChooseRadius();
            pressed = true;
            Touch.Feed(true, FingerAt(bearing));
            return;
        }

        var turn = variant.Mode switch
        {
            BotMode.Sweep => variant.SweepRate * deltaTime,
            BotMode.Rock => RockTurn(deltaTime),
            _ => SteerTurn(deltaTime),
        };
        var step = finger.BearingStep(bearing, turn);
        if (step != 0f)
        {
            bearing = WrapRadians(bearing + Math.Clamp(step, -MaxBearingStep, MaxBearingStep));
        }

        Touch.Feed(true, FingerAt(bearing));
    }

    /// <summary>Lifts the finger (end of play).</summary>
    public void Release()
    {
        if (pressed)
        {
            pressed = false;
            Touch.Feed(false, FingerAt(bearing));
        }
    }

    /// <summary>Roll of the maze about the axis facing the camera, in degrees, including what is still pending.</summary>
    public float MazeAngle() => finger.MazeAngle();

    private float RockTurn(float deltaTime)
    {
        var target = variant.RockCentre + (variant.SweepRate * MathF.Sin(clock * RockModeRate));
        var step = variant.MaxTurnRate * deltaTime;
        return Math.Clamp(QuaternionEx.Wrap180(target - MazeAngle()), -step, step);
    }

    private float SteerTurn(float deltaTime)
    {
        var want = DesiredGravity(deltaTime);
        float target;
        UpdateHold(deltaTime);
        if (exitBalls > 0 && holdCooldown <= 0f)
        {
            // Balls are about to drop out: hold their way out straight above the bucket, which
            // stands under the maze's centre.
            var e = exitSum / exitBalls;
            target = -90f - (MathF.Atan2(e.Y, e.X) * Angles.RadToDeg);
        }
        else if (want != Vector2.Zero)
        {
            // Gravity is world −y; the maze's roll φ maps maze directions to world ones, so the maze
            // direction at angle α points down when α + φ = −90°.
            target = -90f - (MathF.Atan2(want.Y, want.X) * Angles.RadToDeg);
        }
        else
        {
            return 0f;
        }

        if (rockTimer > 0f && (exitBalls == 0 || holdCooldown > 0f))
        {
            rockTimer -= deltaTime;
            rockPhase += deltaTime * RockPhaseRate;
            target += RockSwingDegrees * MathF.Sin(rockPhase);
        }

        // The aim follows the wanted angle smoothly, so that one ball changing its mind does not swing the maze.
        if (!aimSet)
        {
            aim = MazeAngle();
            aimSet = true;
        }

        aim = QuaternionEx.Wrap180(aim + (QuaternionEx.Wrap180(target - aim) * MathF.Min(1f, AimRate * deltaTime)));
        LastWant = aim;
        var error = QuaternionEx.Wrap180(aim - MazeAngle());
        var step = variant.MaxTurnRate * deltaTime;
        return Math.Clamp(error, -step, step);
    }

    /// <summary>
    /// A hold on the way out that lets no ball out for two seconds is given up for a while, so that
    /// a ball stuck by the exit cannot pin the maze.
    /// </summary>
    private void UpdateHold(float deltaTime)
    {
        // Balls that have left the maze so far (those falling and those in the bucket).
        var left = level.BallsOut.ChildCount + level.TotalFillCount;
        if (holdCooldown > 0f)
        {
            holdCooldown -= deltaTime;
        }
        else if (exitBalls > 0 && left <= lastLeft)
        {
            holdTimer += deltaTime;
            if (holdTimer > HoldSeconds)
            {
                holdTimer = 0f;
                holdCooldown = HoldCooldownSeconds;
            }
        }
        else
        {
            holdTimer = 0f;
        }

        lastLeft = left;
    }

    /// <summary>
    /// The direction gravity should pull in, in maze space: the sum of the downhill directions of the
    /// leading group — the balls nearest their goals, within a couple of units of the nearest — so
    /// that balls spread over the maze are served one group after another instead of pulling the
    /// maze to and fro. After a jam every ball counts for a while.
    /// </summary>
    private Vector2 DesiredGravity(float deltaTime)
    {
        CollectBalls();
        plans.Clear();
        exitSum = Vector2.Zero;
        exitBalls = 0;
        var progress = 0f;
        var nearest = float.MaxValue;
        foreach (var ball in balls)
        {
            var p = map.ToLocal(ball.Transform.Position);
            if (map.IsOutside(p))
            {
                continue;
            }

            var cell = map.OpenCellIndex(p);
            var goal = GoalFor(ball, cell);
            var d = goal.Field[cell];
            if (d >= MazeMap.Unreachable)
            {
                continue;
            }

            var to = goal.From(cell);
            progress += d;
            if (goal == towardsExit && d <= ExitRange && !map.IsBlockedAt(p))
            {
                // Where this ball will leave the maze, seen from the maze's centre.
                exitSum += Vector2.Normalize(whereItLeaves.From(cell) + new Vector2(1e-4f, 0f));
                exitBalls++;
            }

            var dir = to - p;
            var len = dir.Length();
            Log?.WriteLine($"   ball {p.X:F2},{p.Y:F2} goal={(goal == towardsExit ? "exit" : "gate")} d={d:F0} to={to.X:F2},{to.Y:F2} passed={ball.ignorMultiplicators.Count}");
            if (len > 1e-4f)
            {
                plans.Add((dir / len, d));
                nearest = MathF.Min(nearest, d);
            }
        }

        TrackProgress(progress, deltaTime);
        if (everyoneTimer > 0f)
        {
            everyoneTimer -= deltaTime;
        }

        var limit = everyoneTimer > 0f ? float.MaxValue : nearest + GroupReach;
        var sum = Vector2.Zero;
        foreach (var (dir, d) in plans)
        {
            if (d <= limit)
            {
                sum += dir;
            }
        }

        return sum.LengthSquared() > 1e-6f ? Vector2.Normalize(sum) : Vector2.Zero;
    }

    /// <summary>
    /// The goal of one ball: the multiplier it has not passed whose way out (to the gate, then from the
    /// gate to the exit, obstacles counted) is cheapest for its value, unless getting to it means going
    /// much further than the way out.
    /// </summary>
    private DownhillMemo GoalFor(Ball ball, int index)
    {
        var exitDistance = exitField[index];
        DownhillMemo? best = null;
        var bestScore = float.MaxValue;
        foreach (var (volume, towards, value, onward) in multipliers)
        {
            if (ball.HasPassed(volume))
            {
                continue;
            }

            var d = towards.Field[index];
            if (d >= MazeMap.Unreachable || d > (exitDistance * DetourShare) + DetourCells)
            {
                continue;
            }

            // The whole way out through this gate, subtract and divide gates after it included.
            var score = (d + onward) / (1f + (ValueWeight * value));
            if (score < bestScore)
            {
                bestScore = score;
                best = towards;
            }
        }

        return best ?? towardsExit;
    }

    private void TrackProgress(float progress, float deltaTime)
    {
        // Progress is the summed path length still to go; more balls (copies) raise it, so only a
        // long stretch without any new low counts as a jam.
        if (progress < bestProgress * ProgressShare)
        {
            bestProgress = progress;
            sinceProgress = 0f;
            return;
        }

        sinceProgress += deltaTime;
        if (sinceProgress > StallSeconds && rockTimer <= 0f)
        {
            rockTimer = RockSeconds;
            everyoneTimer = EveryoneSeconds;
            sinceProgress = 0f;
            bestProgress = progress;
        }
    }

    private void CollectBalls()
    {
        balls.Clear();
        AddBalls(level.BallsIn);
    }

    private void AddBalls(Transform parent)
    {
        if (parent == null)
        {
            return;
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var ball = children[i].GameObject.GetComponent<Ball>();
            if (ball != null && ball.GameObject.ActiveInHierarchy && !ball.IsDivide)
            {
                balls.Add(ball);
            }
        }
    }

    private Vector2 FingerAt(float a) => finger.At(a);

    private static float WrapRadians(float a) => FingerCircle.WrapRadians(a);
}

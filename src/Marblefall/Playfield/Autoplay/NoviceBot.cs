using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// A player new to the game. It looks at where the balls are, and some 0.3–0.6 s later turns the maze
/// in one coarse drag of 20–120°, overshooting what was needed, then lets go and pauses for a while
/// before it looks again. It sees which way the balls must roll next along their channel towards the
/// way out, but plans nothing ahead: no gates sought, no holding the exit over the bucket, and now and
/// then a turn the wrong way. The seed decides every choice, so a run repeats exactly. Like the
/// default bot it only feeds finger samples to <see cref="Touch"/>.
/// </summary>
public sealed class NoviceBot : IAutoPlayer
{
    /// <summary>Smallest and largest drag, in degrees of maze turn.</summary>
    public const float MinDrag = 20f;

    /// <summary>Largest drag, in degrees of maze turn.</summary>
    public const float MaxDrag = 120f;

    /// <summary>Shortest and longest time from seeing to starting to move, in seconds.</summary>
    public const float MinReaction = 0.3f;

    /// <summary>Longest reaction, in seconds.</summary>
    public const float MaxReaction = 0.6f;

    /// <summary>Cells (of the maze map) a player reads along a channel: the next bend, no further.</summary>
    private const int Lookahead = 5;

    /// <summary>
    /// A player is content once the way the balls must go points downhill within this many degrees of
    /// straight down: steep enough to roll, without turning the channel upright.
    /// </summary>
    private const float RollBand = 40f;

    /// <summary>How often a look ends in a turn the wrong way.</summary>
    private const float WrongWayChance = 0.05f;

    /// <summary>Balls that moved less than this between two looks have not moved at all.</summary>
    private const float StillDistance = 0.05f;

    /// <summary>Shortest and longest first look at a level before the first move, in seconds.</summary>
    private const float MinFirstLook = 0.4f, MaxFirstLook = 1.2f;

    /// <summary>How much more than needed a drag turns: between these multiples of the turn planned.</summary>
    private const float MinOvershoot = 1.1f, MaxOvershoot = 1.4f;

    /// <summary>Slowest and fastest drag, in degrees of maze turn per second.</summary>
    private const float MinDragRate = 150f, MaxDragRate = 400f;

    /// <summary>How far from the last lift the finger goes down again, either way, in radians of bearing.</summary>
    private const float DownJitter = 0.6f;

    /// <summary>Largest shake or wrong-way turn, in degrees.</summary>
    private const float MaxShake = 60f;

    /// <summary>How often a pause is a long wait to see what the balls do.</summary>
    private const float LongWaitChance = 0.25f;

    /// <summary>Shortest and longest long wait, in seconds.</summary>
    private const float MinLongWait = 1.5f, MaxLongWait = 4f;

    /// <summary>Shortest and longest short look, in seconds.</summary>
    private const float MinShortLook = 0.4f, MaxShortLook = 1.5f;

    private readonly Level level;
    private readonly RotateController controller;
    private readonly MazeMap map;
    private readonly FingerCircle finger;
    private readonly float[] exitField;
    private readonly RandomGenerator random;

    private Phase phase = Phase.Pause;
    private float timer;
    private float plannedTurn;
    private float dragLeft;
    private float dragRate;
    private float bearing;
    private bool pressed;
    private bool radiusChosen;
    private readonly Vector2[] lastSeen = new Vector2[64];
    private int lastSeenCount = -1;
    private int lastFilled = -1;

    /// <summary>Reads the level's maze; <paramref name="seed"/> decides the run.</summary>
    public NoviceBot(Level level, int seed)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        controller = level.Controller;
        var maze = controller.Target != null ? controller.Target.Transform : controller.Transform;
        map = MazeMap.Build(maze);
        finger = new FingerCircle(controller, maze);
        var space = map.MazeSpace;
        exitField = map.DistanceField(p => !space.Contains(p));
        random = new RandomGenerator(seed);

        // A first look at the level before doing anything.
        timer = random.Range(MinFirstLook, MaxFirstLook);
        bearing = random.Range(0f, 2f * MathF.PI);
    }

    /// <summary>Optional trace of the looks and drags (for tuning levels and the player); one for the process, set for a whole tool run.</summary>
    public static TextWriter? Log { get; set; }

    private enum Phase
    {
        Pause,
        React,
        Drag,
    }

    /// <inheritdoc/>
    public void BeforeFrame(float deltaTime)
    {
        if (!controller.IsActiveAndEnabled)
        {
            Release();
            return;
        }

        if (!radiusChosen)
        {
            finger.ChooseRadius();
            radiusChosen = true;
        }

        timer -= deltaTime;
        switch (phase)
        {
            case Phase.Pause:
                if (timer <= 0f)
                {
                    // What the player sees now is what the drag after the reaction answers.
                    plannedTurn = PlanTurn();
                    phase = Phase.React;
                    timer = random.Range(MinReaction, MaxReaction);
                }

                break;
            case Phase.React:
                if (timer <= 0f)
                {
                    StartDrag();
                }

                break;
            case Phase.Drag:
                Drag(deltaTime);
                break;
        }
    }

    /// <inheritdoc/>
    public void Release()
    {
        if (pressed)
        {
            pressed = false;
            Touch.Feed(false, finger.At(bearing));
        }
    }

    private void StartDrag()
    {
        if (plannedTurn == 0f)
        {
            Pause();
            return;
        }

        // Coarse and overshooting: a bit more than it takes, in a round sweep of the hand.
        var size = Math.Clamp(MathF.Abs(plannedTurn) * random.Range(MinOvershoot, MaxOvershoot), MinDrag, MaxDrag);
        dragLeft = MathF.CopySign(size, plannedTurn);
        Log?.WriteLine($"  drag {dragLeft:F0} for {plannedTurn:F0} at maze {finger.MazeAngle():F0}");
        dragRate = random.Range(MinDragRate, MaxDragRate);

        // The finger goes down somewhere on the circle, anywhere a hand would start.
        bearing = FingerCircle.WrapRadians(bearing + random.Range(-DownJitter, DownJitter));
        pressed = true;
        Touch.Feed(true, finger.At(bearing));
        phase = Phase.Drag;
    }

    private void Drag(float deltaTime)
    {
        var step = MathF.CopySign(MathF.Min(MathF.Abs(dragLeft), dragRate * deltaTime), dragLeft);
        dragLeft -= step;
        bearing = FingerCircle.WrapRadians(bearing + finger.BearingStep(bearing, step));
        Touch.Feed(true, finger.At(bearing));
        if (MathF.Abs(dragLeft) < 1e-3f)
        {
            Release();
            Pause();
        }
    }

    private void Pause()
    {
        phase = Phase.Pause;

        // Mostly a short look, sometimes a long wait to see what the balls do.
        timer = random.Value < LongWaitChance ? random.Range(MinLongWait, MaxLongWait) : random.Range(MinShortLook, MaxShortLook);
    }

    /// <summary>
    /// The turn, in degrees, that a person would make from what is on screen right now: tilt the maze until
    /// the balls roll the way they must go next — that way downhill by at least a good slope, not straight
    /// down — and when nothing has moved since the last look, a shake either way. Now and then the
    /// other way; zero when the balls roll on already.
    /// </summary>
    private float PlanTurn()
    {
        var sum = Vector2.Zero;
        var spread = 0f;
        var seen = 0;
        var children = level.BallsIn.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var ball = children[i].GameObject.GetComponent<Ball>();
            if (ball == null || !ball.GameObject.ActiveInHierarchy || ball.IsDivide)
            {
                continue;
            }

            var p = map.ToLocal(ball.Transform.Position);
            if (map.IsOutside(p))
            {
                continue;
            }

            if (seen < lastSeen.Length)
            {
                spread = MathF.Max(spread, Vector2.Distance(p, lastSeen[seen]));
                lastSeen[seen] = p;
            }

            seen++;
            var to = map.Downhill(exitField, p, Lookahead, out var d);
            var dir = to - p;
            if (d < MazeMap.Unreachable && dir.LengthSquared() > 1e-8f)
            {
                sum += Vector2.Normalize(dir);
            }
        }

        var still = seen > 0 && seen == lastSeenCount && spread < StillDistance && level.TotalFillCount == lastFilled;
        lastSeenCount = seen;
        lastFilled = level.TotalFillCount;
        if (sum.LengthSquared() < 1e-6f)
        {
            Log?.WriteLine("  look: nothing to do");
            return 0f;
        }

        // Gravity is world −y; the maze direction at angle α points straight down when α + roll = −90°.
        var down = -90f - (MathF.Atan2(sum.Y, sum.X) * Angles.RadToDeg);
        var off = QuaternionEx.Wrap180(finger.MazeAngle() - down);
        Log?.WriteLine($"  look: straight down at {down:F0}, maze {finger.MazeAngle():F0}, still {still}");
        if (random.Value < WrongWayChance)
        {
            return MathF.CopySign(random.Range(MinDrag, MaxShake), off);
        }

        if (MathF.Abs(off) <= RollBand)
        {
            // They roll: wait, unless nothing has moved at all, then give the maze a shake.
            return still ? MathF.CopySign(random.Range(MinDrag, MaxShake), random.Value < 0.5f ? 1f : -1f) : 0f;
        }

        return -(off - MathF.CopySign(RollBand, off));
    }
}

using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>
/// Counts stuck balls during a run: a ball inside the maze, not held by a closed chain, that moved
/// less than its own diameter relative to the maze over <see cref="WindowSeconds"/> while the maze
/// turned through at least <see cref="TurnDegrees"/>, with time left after the turn to start rolling.
/// Each ball is counted once per life.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>How long a ball must stay put.</summary>
    public const float WindowSeconds = 5f;

    /// <summary>How far the maze must turn meanwhile (the range of its angle over the window).</summary>
    public const float TurnDegrees = 45f;

    /// <summary>Seconds between samples.</summary>
    private const float SampleSeconds = 0.25f;

    /// <summary>
    /// How long before the end of the window the maze must have made its turn. A ball takes a moment to start
    /// rolling: one still in place a quarter of a second after a sharp drag has not been left behind yet.
    /// </summary>
    private const float ReactSeconds = 1f;

    private const int ReactSamples = (int)(ReactSeconds / SampleSeconds);

    /// <summary>A ball this close to a closed chain's counting volume rests on the chain or on balls held by it.</summary>
    private const float ChainReach = 0.9f;

    private const int Samples = (int)(WindowSeconds / SampleSeconds) + 1;

    /// <summary>Distance between two samples that counts as rolling, not settling.</summary>
    private const float RollingDistance = 0.1f;

    private readonly Level level;
    private readonly MazeMap map;
    private readonly FingerCircle finger;
    private readonly List<(Chain Chain, BoxCollider Volume)> chains = new();
    private readonly Dictionary<Ball, Track> tracks = new();
    private readonly List<Ball> gone = new();
    private readonly float[] angles = new float[Samples];
    private float sinceSample = SampleSeconds;
    private float angle;
    private float lastRaw;
    private int sampleCount;
    private int sampleIndex;

    /// <summary>Watches the balls of <paramref name="level"/>'s maze.</summary>
    public StuckWatch(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        var controller = level.Controller;
        var maze = controller.Target != null ? controller.Target.Transform : controller.Transform;
        map = MazeMap.Build(maze);
        finger = new FingerCircle(controller, maze);
        foreach (var trigger in maze.GameObject.GetComponentsInChildren<ChainTrigger>(includeInactive: true))
        {
            var volume = trigger.GameObject.GetComponent<BoxCollider>();
            if (volume != null)
            {
                chains.Add((trigger.chain, volume));
            }
        }

        lastRaw = MazeAngleNow();
    }

    /// <summary>Balls found stuck so far.</summary>
    public int Stuck => StuckAt.Count;

    /// <summary>Where, in maze space, each stuck ball was when it was found.</summary>
    public List<Vector2> StuckAt { get; } = new();

    /// <summary>Whether some ball rolled at least <see cref="RollingDistance"/> through the maze between the last two samples.</summary>
    public bool AnyBallRolling { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void AfterFrame(float deltaTime)
    {
        sinceSample += deltaTime;
        if (sinceSample < SampleSeconds)
        {
            return;
        }

        sinceSample = 0f;
        var raw = MazeAngleNow();
        angle += QuaternionEx.Wrap180(raw - lastRaw);
        lastRaw = raw;
        sampleIndex = (sampleIndex + 1) % Samples;
        angles[sampleIndex] = angle;
        sampleCount++;
        var turned = sampleCount >= Samples && AngleRange() >= TurnDegrees;

        foreach (var ball in tracks.Keys)
        {
            tracks[ball].Seen = false;
        }

        AnyBallRolling = false;

        var children = level.BallsIn.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var ball = children[i].GameObject.GetComponent<Ball>();
            if (ball == null || !ball.GameObject.ActiveInHierarchy || ball.IsDivide)
            {
                continue;
            }

            var p = map.ToLocal(ball.Transform.Position);
            if (!tracks.TryGetValue(ball, out var track))
            {
                track = new Track();
                tracks[ball] = track;
            }

            track.Seen = true;
            if (track.Count > 0 && Vector2.Distance(track.Last, p) >= RollingDistance)
            {
                AnyBallRolling = true;
            }

            // A ball a closed chain holds starts its window again: when the chain opens it gets the full
            // five seconds to drop, not a verdict on where the chain kept it.
            if (HeldByChain(p))
            {
                track.Restart();
            }

            track.Add(sampleIndex, p);
            if (track.Counted || !turned || track.Count < Samples)
            {
                continue;
            }

            if (track.Spread(sampleIndex) < ball.Transform.LossyScale.X)
            {
                track.Counted = true;
                StuckAt.Add(p);
            }
        }

        // A ball that left the maze (or the pool) starts a new track if it comes back.
        gone.Clear();
        foreach (var (ball, track) in tracks)
        {
            if (!track.Seen)
            {
                gone.Add(ball);
            }
        }

        foreach (var ball in gone)
        {
            tracks.Remove(ball);
        }
    }

    private float MazeAngleNow() => finger.MazeAngle();

    /// <summary>The range of the maze's angle over the window, leaving out its last <see cref="ReactSeconds"/>.</summary>
    private float AngleRange()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var k = 1; k <= Samples - ReactSamples; k++)
        {
            var a = angles[(sampleIndex + k) % Samples];
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
        }

        return max - min;
    }

    private bool HeldByChain(Vector2 p)
    {
        foreach (var (chain, volume) in chains)
        {
            if (chain.GameObject.ActiveInHierarchy && !chain.Unlocked && map.RectOf(volume).Grow(ChainReach).Contains(p))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Track
    {
        private readonly Vector2[] positions = new Vector2[Samples];

        public int Count { get; private set; }

        public bool Seen { get; set; }

        public bool Counted { get; set; }

        public Vector2 Last { get; private set; }

        /// <summary>Forgets the samples so far; the next <see cref="Samples"/> make a new window.</summary>
        public void Restart() => Count = 0;

        public void Add(int index, Vector2 p)
        {
            positions[index] = p;
            Last = p;
            Count++;
        }

        /// <summary>Farthest the ball got from where it was at the start of the window.</summary>
        public float Spread(int newest)
        {
            var oldest = positions[(newest + 1) % Samples];
            var far = 0f;
            foreach (var p in positions)
            {
                far = MathF.Max(far, Vector2.Distance(p, oldest));
            }

            return far;
        }
    }
}

using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The fixed physics test scene: a closed square maze (6 × 6 units, 0.6 deep, front and back plates,
/// staggered inner shelves) as one kinematic compound body swinging back and forth about the axis that
/// faces the camera, balls of radius 0.08–0.12 inside, and a dozen trigger volumes turning with it
/// (one covering the whole inside, eleven gate-sized ones). As a component on the maze root it turns
/// the maze every physics step and counts the trigger callbacks it hears.
/// </summary>
public sealed class BenchMaze : Component
{
    /// <summary>Outer size of the square maze.</summary>
    public const float Size = 6f;

    /// <summary>Depth of the inside, between the front and back plates.</summary>
    public const float Depth = 0.6f;

    /// <summary>Thickness of walls, shelves and plates (more than a ball's diameter).</summary>
    public const float Wall = 0.25f;

    /// <summary>Largest turn away from upright, degrees.</summary>
    public const float SwingDegrees = 50f;

    /// <summary>Seconds for one swing there and back.</summary>
    public const float SwingPeriod = 4f;

    private const float Inner = Size - (2 * Wall);
    private const int DefaultSeed = 7;
    private static int? maxBalls;

    /// <summary>Wall, shelf and plate boxes in the maze's frame: centre and size.</summary>
    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> Walls { get; } = BuildWalls();

    /// <summary>Trigger volumes in the maze's frame: centre and size.</summary>
    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> Volumes { get; } = BuildVolumes();

    /// <summary>The maze's body.</summary>
    public Rigidbody Body { get; private set; } = null!;

    /// <summary>The balls, in creation order.</summary>
    public IReadOnlyList<Rigidbody> Balls => balls;

    /// <summary>Trigger enters heard by the maze (its volumes are part of its body).</summary>
    public int Enters { get; private set; }

    /// <summary>Trigger leaves heard by the maze.</summary>
    public int Exits { get; private set; }

    private readonly List<Rigidbody> balls = new();
    private int step;

    /// <summary>The maze's turn about z (radians) after <paramref name="steps"/> physics steps.</summary>
    public static float AngleAfter(int steps)
    {
        var t = steps * Time.FixedDeltaTime;
        return SwingDegrees * MathF.PI / 180f * MathF.Sin(2f * MathF.PI * t / SwingPeriod);
    }

    /// <summary>Most balls the maze holds with the default seed: the limit of <c>bench physics --balls</c>.</summary>
    public static int MaxBalls => maxBalls ??= AllStarts(DefaultSeed).Count;

    /// <summary>Start positions and radii of <paramref name="count"/> balls, the same for a given seed.</summary>
    public static List<(Vector3 Position, float Radius)> BallStarts(int count, int seed = DefaultSeed)
    {
        var result = AllStarts(seed);

        // Balls start from the top, as a level's start balls do.
        result.Sort((a, b) => b.Item1.Y.CompareTo(a.Item1.Y));
        if (result.Count > count)
        {
            result.RemoveRange(count, result.Count - count);
        }

        if (result.Count < count)
        {
            throw new ArgumentOutOfRangeException(nameof(count), $"The bench maze holds at most {result.Count} balls.");
        }

        return result;
    }

    private static List<(Vector3 Position, float Radius)> AllStarts(int seed)
    {
        var random = new Random(seed);
        var result = new List<(Vector3, float)>();

        // Three staggered layers across the depth; neighbours are at least 0.247 apart (largest ball 0.24).
        const float spacing = 0.25f;
        const float layerGap = 0.175f;
        var half = (Inner / 2f) - 0.125f;
        for (var layer = 0; layer < 3; layer++)
        {
            var shift = layer == 1 ? spacing / 2f : 0f;
            var z = (layer - 1) * layerGap;
            for (var y = half - shift; y > -half; y -= spacing)
            {
                for (var x = -half + shift; x < half; x += spacing)
                {
                    var p = new Vector3(x, y, z);
                    var radius = 0.08f + (0.04f * (float)random.NextDouble());
                    if (!InsideAWall(p, radius + 0.005f))
                    {
                        result.Add((p, radius));
                    }
                }
            }
        }

        return result;
    }

    /// <summary>Builds the maze and <paramref name="ballCount"/> balls in the active scene.</summary>
    public static BenchMaze Build(int ballCount)
    {
        var root = new SceneObject("BenchMaze", active: false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        foreach (var (center, size) in Walls)
        {
            var wall = new SceneObject("Wall", root.Transform);
            wall.Transform.LocalPosition = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        for (var i = 0; i < Volumes.Count; i++)
        {
            var (center, size) = Volumes[i];
            var volume = new SceneObject(i == 0 ? "MazeSpace" : $"Gate{i}", root.Transform) { Tag = i == 0 ? "MazeSpace" : "Multiplicator" };
            volume.Transform.LocalPosition = center;
            var c = volume.AddComponent<BoxCollider>();
            c.Size = size;
            c.IsTrigger = true;
        }

        var maze = root.AddComponent<BenchMaze>();
        maze.Body = body;
        root.SetActive(true);
        var container = new SceneObject("Balls");
        foreach (var (position, radius) in BallStarts(ballCount))
        {
            var ball = new SceneObject("Ball", container.Transform) { Tag = "Ball" };
            ball.Transform.Position = position;
            ball.Transform.LocalScale = new Vector3(radius * 2f);
            var rb = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            maze.balls.Add(rb);
        }

        return maze;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        step++;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngleAfter(step));
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Enters++;

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => Exits++;

    private static bool InsideAWall(Vector3 p, float margin)
    {
        foreach (var (center, size) in Walls)
        {
            var d = Vector3.Abs(p - center) - (size / 2f);
            if (d.X < margin && d.Y < margin && d.Z < margin)
            {
                return true;
            }
        }

        return false;
    }

    private static List<(Vector3, Vector3)> BuildWalls()
    {
        var walls = new List<(Vector3, Vector3)>();
        var offset = (Size - Wall) / 2f;
        walls.Add((new Vector3(0, -offset, 0), new Vector3(Size, Wall, Depth)));
        walls.Add((new Vector3(0, offset, 0), new Vector3(Size, Wall, Depth)));
        walls.Add((new Vector3(-offset, 0, 0), new Vector3(Wall, Size, Depth)));
        walls.Add((new Vector3(offset, 0, 0), new Vector3(Wall, Size, Depth)));
        var plate = (Depth + Wall) / 2f;
        walls.Add((new Vector3(0, 0, plate), new Vector3(Size, Size, Wall)));
        walls.Add((new Vector3(0, 0, -plate), new Vector3(Size, Size, Wall)));

        // Staggered shelves leave a gap at alternate ends, so balls zig-zag down.
        var shelf = new Vector3(3.0f, Wall, Depth);
        for (var i = 0; i < 4; i++)
        {
            var y = 1.8f - (i * 1.2f);
            var x = (i % 2 == 0 ? -1 : 1) * ((Inner - shelf.X) / 2f);
            walls.Add((new Vector3(x, y, 0), shelf));
        }

        return walls;
    }

    private static List<(Vector3, Vector3)> BuildVolumes()
    {
        var volumes = new List<(Vector3, Vector3)> { (Vector3.Zero, new Vector3(Inner, Inner, Depth)) };
        for (var i = 0; i < 11; i++)
        {
            var x = -2f + ((i % 4) * 1.3f);
            var y = 2.3f - ((i / 4) * 1.9f);
            volumes.Add((new Vector3(x, y, 0), new Vector3(0.8f, 0.4f, Depth)));
        }

        return volumes;
    }
}

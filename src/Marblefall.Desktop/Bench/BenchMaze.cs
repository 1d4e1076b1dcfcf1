using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The physics test scene: the maze of a <see cref="BenchMazeLayout"/> as one kinematic compound body
/// swinging back and forth about the axis that faces the camera, its balls inside, and its trigger
/// volumes turning with it (one covering the whole inside, the others gate-sized). As a component on
/// the maze root it turns the maze every physics step and counts the trigger callbacks it hears.
/// </summary>
public sealed class BenchMaze : Component
{
    private readonly List<Rigidbody> balls = new();
    private int step;

    /// <summary>Most balls a bench maze is built for: the limit of <c>bench physics --balls</c>.</summary>
    public static int MaxBalls => PhysicsBench.MaxBalls;

    /// <summary>The geometry this maze was built from.</summary>
    public BenchMazeLayout Layout { get; private set; } = null!;

    /// <summary>The maze's body.</summary>
    public Rigidbody Body { get; private set; } = null!;

    /// <summary>The balls, in creation order.</summary>
    public IReadOnlyList<Rigidbody> Balls => balls;

    /// <summary>Trigger enters heard by the maze (its volumes are part of its body).</summary>
    public int Enters { get; private set; }

    /// <summary>Trigger leaves heard by the maze.</summary>
    public int Exits { get; private set; }

    /// <summary>Builds the maze for <paramref name="ballCount"/> balls, and the balls, in the active scene.</summary>
    public static BenchMaze Build(int ballCount)
    {
        var layout = BenchMazeLayout.For(ballCount);
        var root = new SceneObject("BenchMaze", active: false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        foreach (var (center, size) in layout.Walls)
        {
            var wall = new SceneObject("Wall", root.Transform);
            wall.Transform.LocalPosition = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        for (var i = 0; i < layout.Volumes.Count; i++)
        {
            var (center, size) = layout.Volumes[i];
            var volume = new SceneObject(i == 0 ? "MazeSpace" : $"Gate{i}", root.Transform) { Tag = i == 0 ? Tags.MazeSpace : Tags.Multiplicator };
            volume.Transform.LocalPosition = center;
            var c = volume.AddComponent<BoxCollider>();
            c.Size = size;
            c.IsTrigger = true;
        }

        var maze = root.AddComponent<BenchMaze>();
        maze.Layout = layout;
        maze.Body = body;
        root.SetActive(true);
        var container = new SceneObject("Balls");
        foreach (var (position, radius) in layout.BallStarts(ballCount))
        {
            var ball = new SceneObject("Ball", container.Transform) { Tag = Tags.Ball };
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
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Layout.AngleAfter(step));
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Enters++;

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => Exits++;
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>
/// A wide kinematic maze is carried by several engine bodies, one per place: the balls' contacts are
/// shared out over them, none of them ever touches another, and together they move as one body.
/// </summary>
public sealed class BodyPartsTests
{
    private const int ShelfCount = 4;
    private const int BallsPerShelf = 3;

    [Fact]
    public void ACrowdOnAWideMazeSharesItsContactsOutOverThePartsWhichNeverTouchEachOther()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.02f };
        var maze = WideMaze(out var log);
        var balls = BallsOnShelves();
        for (var step = 0; step < 150; step++)
        {
            host.Advance();
        }

        var contacts = 0;
        var busiest = 0;
        foreach (var part in maze.Parts)
        {
            foreach (var arbiter in part.Contacts)
            {
                // Walls reach into each other at the corners: parts of one body must not collide there.
                Assert.NotSame(arbiter.Body1.Tag, arbiter.Body2.Tag);
            }

            contacts += part.Contacts.Count;
            busiest = Math.Max(busiest, part.Contacts.Count);
        }

        // Nor are such pairs kept for the engine to look at every step.
        var mazePairs = 0;
        PhysicsWorld.Instance.World.DynamicTree.EnumerateOverlaps(
            (a, b) => mazePairs += a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody?.Tag == maze && sb.RigidBody?.Tag == maze ? 1 : 0,
            multiThread: false);
        Assert.Equal(0, mazePairs);
        Assert.True(maze.Parts.Count > ShelfCount, $"only {maze.Parts.Count} engine bodies for the maze");
        Assert.True(contacts >= balls.Count, $"{contacts} contacts for {balls.Count} resting balls");
        Assert.True(busiest * 2 <= contacts, $"one part holds {busiest} of the maze's {contacts} contacts");
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, line => Assert.Matches("^Maze hit Ball[0-9]+$", line));

        // Room in the engine's contact lists is reserved by their names: an engine that renamed them would
        // go back to growing them mid-step, where a crowd of thousands allocates every few seconds.
        Assert.True(ContactRoom.ReachesTheEngine, "the engine's contact lists were not found by name");
    }

    [Fact]
    public void BallsAsleepOnAStillMazeWakeAndAreCarriedWhenItTurns()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.02f };
        var maze = WideMaze(out _);
        var balls = BallsOnShelves();
        for (var step = 0; step < 600 && !balls.TrueForAll(b => b.IsSleeping); step++)
        {
            host.Advance();
        }

        Assert.All(balls, b => Assert.True(b.IsSleeping, $"{b.GameObject.Name} never fell asleep"));
        var before = balls.ConvertAll(b => Local(maze, b.Transform.Position));
        var turner = maze.GameObject.AddComponent<Turner>();
        turner.DegreesPerSecond = 10f;
        for (var step = 0; step < 25; step++)
        {
            host.Advance();
        }

        // Five degrees on, each ball still lies on its shelf (it may roll along it); one left asleep would
        // hang where the shelf was, at least a tenth of a unit above or below it in the maze's frame.
        for (var i = 0; i < balls.Count; i++)
        {
            var local = Local(maze, balls[i].Transform.Position);
            Assert.False(balls[i].IsSleeping, $"Ball{i} sleeps on in a turning maze");
            Assert.True(MathF.Abs(local.Y - before[i].Y) < 0.06f, $"Ball{i} was not carried: {before[i]} -> {local}");
        }
    }

    /// <summary>
    /// A closed maze 13 units wide and 3 high with plates front and back, and four short shelves side by
    /// side across it, each in a place of its own.
    /// </summary>
    private static Rigidbody WideMaze(out EventLog log)
    {
        var root = new SceneObject("Maze");
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        log = root.AddComponent<EventLog>();
        const float width = 13f, height = 3f, depth = 0.3f, wall = 0.25f;
        Piece(root, new Vector3(0, -(height + wall) / 2f, 0), new Vector3(width + (2 * wall), wall, depth));
        Piece(root, new Vector3(0, (height + wall) / 2f, 0), new Vector3(width + (2 * wall), wall, depth));
        Piece(root, new Vector3(-(width + wall) / 2f, 0, 0), new Vector3(wall, height + (2 * wall), depth));
        Piece(root, new Vector3((width + wall) / 2f, 0, 0), new Vector3(wall, height + (2 * wall), depth));
        Piece(root, new Vector3(0, 0, (depth + wall) / 2f), new Vector3(width, height, wall));
        Piece(root, new Vector3(0, 0, -(depth + wall) / 2f), new Vector3(width, height, wall));
        for (var i = 0; i < ShelfCount; i++)
        {
            Piece(root, new Vector3(ShelfX(i), -0.5f, 0), new Vector3(1.5f, wall, depth));
        }

        return rb;
    }

    private static List<Rigidbody> BallsOnShelves()
    {
        var balls = new List<Rigidbody>();
        for (var i = 0; i < ShelfCount * BallsPerShelf; i++)
        {
            var x = ShelfX(i / BallsPerShelf) + (0.25f * ((i % BallsPerShelf) - 1));
            balls.Add(PhysicsFixtures.Ball($"Ball{i}", new Vector3(x, -0.2f, 0f)));
        }

        return balls;
    }

    /// <summary>Shelves 3 units apart, each in the middle of a place of its own.</summary>
    private static float ShelfX(int shelf) => -4.5f + (3f * shelf);

    private static void Piece(SceneObject root, Vector3 position, Vector3 size)
    {
        var o = new SceneObject("Wall", root.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static Vector3 Local(Rigidbody maze, Vector3 world) =>
        Vector3.Transform(world, Quaternion.Conjugate(maze.Transform.Rotation));
}

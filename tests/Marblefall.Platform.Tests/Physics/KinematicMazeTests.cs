using System.Numerics;
using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Tests.Physics;

public sealed class KinematicMazeTests
{
    [Theory]
    [InlineData(60f, 2f)]
    [InlineData(120f, 0f)]
    public void TurningMazeCarriesRestingBallsWithoutLosingAnyThroughAWall(float degreesPerSecond, float swingSeconds)
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        const float inner = 2f;
        var maze = PhysicsFixtures.KinematicBox("Maze", inner, 0.6f, 0.25f);
        var turner = maze.GameObject.AddComponent<Turner>();
        turner.DegreesPerSecond = degreesPerSecond;
        turner.SwingSeconds = swingSeconds;
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 36; i++)
        {
            var position = new Vector3(-0.8f + (0.3f * (i % 6)), -0.8f + (0.3f * (i / 6)), 0);
            balls.Add(PhysicsFixtures.Ball($"Ball{i}", position, radius: 0.08f + (0.02f * (i % 3))));
        }

        // A ball struck by a moving wall may sink into it for a step (contacts start on overlap), but a
        // ball whose centre passes the wall's middle is pushed out on the far side and is lost.
        const float wallMiddle = (inner / 2f) + 0.125f;
        var travelled = 0f;
        var previous = balls.Select(b => b.Transform.Position).ToArray();
        for (var step = 0; step < 3000; step++)
        {
            host.Advance();
            for (var i = 0; i < balls.Count; i++)
            {
                var p = balls[i].Transform.Position;
                var local = Local(maze, p);
                Assert.True(MathF.Abs(local.X) < wallMiddle && MathF.Abs(local.Y) < wallMiddle, $"Ball{i} lost through a wall at step {step}: {local}");
                Assert.True(MathF.Abs(local.Z) < 0.3f + 0.125f, $"Ball{i} lost through a plate at step {step}: {local}");
                travelled += Vector3.Distance(p, previous[i]);
                previous[i] = p;
            }
        }

        foreach (var b in balls)
        {
            var local = Local(maze, b.Transform.Position);
            Assert.True(MathF.Abs(local.X) < (inner / 2f) + 0.02f && MathF.Abs(local.Y) < (inner / 2f) + 0.02f, $"{b.GameObject.Name} ended outside: {local}");
        }

        // The balls were carried round: on average each rolled many metres in the minute.
        Assert.True(travelled / balls.Count > 20f, $"balls travelled only {travelled / balls.Count} on average");
    }

    private static Vector3 Local(Rigidbody maze, Vector3 world) =>
        Vector3.Transform(world, Quaternion.Conjugate(maze.Transform.Rotation));
}

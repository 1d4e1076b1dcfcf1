using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;

namespace Marblefall.Bench;

/// <summary>
/// World pose of a ball nested as in a level (level root, maze, balls container, ball): read many
/// times per physics step by the write-back, the speed cap and the renderer.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private Transform ball = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var level = new SceneObject("Level");
        var maze = new SceneObject("Maze", level.Transform);
        maze.Transform.EulerAngles = new Vector3(0, 0, 30);
        var balls = new SceneObject("BallsIn", maze.Transform);
        var b = new SceneObject("Ball", balls.Transform);
        b.Transform.LocalPosition = new Vector3(1, 2, 0);
        b.Transform.LocalScale = new Vector3(0.2f);
        ball = b.Transform;
    }

    [Benchmark]
    public Vector3 WorldPosition() => ball.Position;

    [Benchmark]
    public Quaternion WorldRotation() => ball.Rotation;

    [Benchmark]
    public void SetWorldPosition() => ball.Position = new Vector3(0.5f, 0.5f, 0);

    [Benchmark]
    public Vector3 EulerAngles() => ball.EulerAngles;
}

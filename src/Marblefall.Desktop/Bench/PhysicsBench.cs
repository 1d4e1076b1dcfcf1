using System.Diagnostics;
using System.Globalization;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Platform.Timing;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// Steps the bench maze through our physics layer (bodies, transforms written back, trigger detection
/// and dispatch to components, driven by the game loop) with the game's own ball component on every
/// ball (speed cap, skin roll, reactions to the maze volume and the gate volumes), and, in the same run
/// and interleaved step by step, a bare Jitter2 world with the same bodies, shapes, settings and maze
/// motion. The bare world finds its contacts with Jitter2's own general search, so our closed-form ball
/// contacts count on the game's side: a ratio under 1 means the layer costs less than it saves.
/// </summary>
public static class PhysicsBench
{
    /// <summary>Runs the benchmark and returns its one-line result.</summary>
    public static string Run(int balls, int warmupSteps = 150, int measuredSteps = 500, bool deterministic = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(balls);
        var host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        PhysicsWorld.Instance.Settings.Deterministic = deterministic;
        var maze = BenchMaze.Build(balls);
        AddBallComponents(maze);
        var settings = PhysicsWorld.Instance.Settings;
        var raw = BuildRaw(balls, settings, out var rawMaze);

        var game = new Stopwatch();
        var bare = new Stopwatch();
        var rawStep = 0;
        for (var i = 0; i < warmupSteps + measuredSteps; i++)
        {
            var timed = i >= warmupSteps;
            if (timed)
            {
                game.Start();
            }

            host.Advance();
            game.Stop();

            if (timed)
            {
                bare.Start();
            }

            StepRaw(raw, rawMaze, settings, ref rawStep);
            bare.Stop();
        }

        var gameMs = game.Elapsed.TotalMilliseconds / measuredSteps;
        var rawMs = bare.Elapsed.TotalMilliseconds / measuredSteps;
        GC.KeepAlive(maze);
        raw.Dispose();
        Engine.Reset();
        return string.Format(
            CultureInfo.InvariantCulture,
            "physics {0} balls{4}: game {1:F2} ms/step, raw Jitter2 {2:F2} ms/step, ratio {3:F2}",
            balls,
            gameMs,
            rawMs,
            gameMs / rawMs,
            deterministic ? " (deterministic)" : string.Empty);
    }

    /// <summary>
    /// Puts a ball component (with its skin under a skin rotator) on every bench ball, inside a bare
    /// level that gives them their in-maze and out-of-maze parents. The bench maze has no gate
    /// components, so its gate volumes only fill the balls' lists of passed gates.
    /// </summary>
    private static void AddBallComponents(BenchMaze maze)
    {
        var levelObject = new SceneObject("BenchLevel");
        var level = levelObject.AddComponent<Level>();
        level.BallsIn = new SceneObject("BallsIn", levelObject.Transform).Transform;
        level.BallsOut = new SceneObject("BallsOut", levelObject.Transform).Transform;
        foreach (var rb in maze.Balls)
        {
            var o = rb.GameObject;
            var rotator = new SceneObject("SkinRotator", o.Transform);
            var skin = new SceneObject("Skin", rotator.Transform);
            var renderer = skin.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere;
            var ball = o.AddComponent<Ball>();
            ball.meshRenderer = renderer;
            ball.skinRotator = rotator.Transform;
            ball.UseLevel(level);
            o.Transform.SetParent(level.BallsIn, worldPositionStays: true);
        }
    }

    private static World BuildRaw(int balls, PhysicsSettings settings, out RigidBody maze)
    {
        var world = new World
        {
            Gravity = settings.Gravity.ToJitterVector(),
            SolverIterations = (settings.SolverIterations, settings.RelaxationIterations),
            SubstepCount = settings.Substeps,
            AllowDeactivation = settings.AllowSleeping,
            SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };

        maze = world.CreateRigidBody();
        foreach (var (center, size) in BenchMaze.Walls)
        {
            maze.AddShape(new TransformedShape(new BoxShape(size.ToJitterVector()), center.ToJitterVector()), MassInertiaUpdateMode.Preserve);
        }

        maze.MotionType = MotionType.Kinematic;

        // Same material as our Rigidbody defaults, converted the same way.
        var probe = new Rigidbody();
        var dt = Time.FixedDeltaTime;
        var damping = (1f - MathF.Exp(-probe.LinearDamping * dt), 1f - MathF.Exp(-probe.AngularDamping * dt));
        foreach (var (position, radius) in BenchMaze.BallStarts(balls))
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(radius), MassInertiaUpdateMode.Update);
            body.SetMassInertia(probe.Mass);
            body.Position = position.ToJitterVector();
            body.Friction = probe.Friction;
            body.Restitution = probe.Bounciness;
            body.Damping = damping;
        }

        return world;
    }

    private static void StepRaw(World world, RigidBody maze, PhysicsSettings settings, ref int step)
    {
        var dt = Time.FixedDeltaTime;
        step++;
        var turn = BenchMaze.AngleAfter(step) - BenchMaze.AngleAfter(step - 1);
        maze.AngularVelocity = new JVector(0, 0, turn / dt);
        var multi = settings.Multithreaded && world.RigidBodies.ActiveCount >= settings.MultithreadThreshold;
        world.Step(dt, multi);
    }

    private static JVector ToJitterVector(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}

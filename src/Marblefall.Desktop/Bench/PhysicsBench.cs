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
    /// <summary>Most balls the bench maze is built for (<c>--balls</c> above this is refused).</summary>
    public const int MaxBalls = 10_000;

    /// <summary>The sizes of <c>--curve</c>, smallest first.</summary>
    public static IReadOnlyList<int> CurveSizes { get; } = [250, 1000, 4000, 10_000];

    /// <summary>
    /// Runs the benchmark at every size of <see cref="CurveSizes"/>, writing each size's line as it is
    /// measured, then one line on how the game's cost grew from 1000 to 10,000 balls against n·log n.
    /// </summary>
    public static void RunCurve(TextWriter output)
    {
        var perStep = new Dictionary<int, double>();
        foreach (var balls in CurveSizes)
        {
            output.WriteLine(Run(balls, out var gameMs, out _));
            output.Flush();
            perStep[balls] = gameMs;
        }

        var grew = perStep[10_000] / perStep[1000];
        var nLogN = 10_000 * Math.Log(10_000) / (1000 * Math.Log(1000));
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "growth 1000 -> 10000 balls: game x{0:F1} (linear x10.0, n log n x{1:F1})",
            grew,
            nLogN));
    }

    /// <summary>Runs the benchmark and returns its one-line result.</summary>
    public static string Run(int balls, int warmupSteps = 150, int measuredSteps = 500, bool deterministic = false) =>
        Run(balls, out _, out _, warmupSteps, measuredSteps, deterministic);

    /// <summary>Runs the benchmark; returns its one-line result and both costs per step.</summary>
    public static string Run(int balls, out double gameMs, out double rawMs, int warmupSteps = 150, int measuredSteps = 500, bool deterministic = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(balls);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(balls, MaxBalls);
        Engine.Reset();
        var host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        PhysicsWorld.Instance.Settings.Deterministic = deterministic;
        var maze = BenchMaze.Build(balls);
        AddBallComponents(maze);
        var settings = PhysicsWorld.Instance.Settings;
        var layout = maze.Layout;
        var raw = BuildRaw(layout, balls, settings, out var rawMaze);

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

            StepRaw(raw, rawMaze, layout, settings, ref rawStep);
            bare.Stop();
        }

        gameMs = game.Elapsed.TotalMilliseconds / measuredSteps;
        rawMs = bare.Elapsed.TotalMilliseconds / measuredSteps;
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

    private static World BuildRaw(BenchMazeLayout layout, int balls, PhysicsSettings settings, out RigidBody maze)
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
        foreach (var (center, size) in layout.Walls)
        {
            maze.AddShape(new TransformedShape(new BoxShape(size.ToJitterVector()), center.ToJitterVector()), MassInertiaUpdateMode.Preserve);
        }

        maze.MotionType = MotionType.Kinematic;

        // Same material as our Rigidbody defaults, converted the same way.
        var probe = new Rigidbody();
        var dt = Time.FixedDeltaTime;
        var damping = (1f - MathF.Exp(-probe.LinearDamping * dt), 1f - MathF.Exp(-probe.AngularDamping * dt));
        foreach (var (position, radius) in layout.BallStarts(balls))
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

    private static void StepRaw(World world, RigidBody maze, BenchMazeLayout layout, PhysicsSettings settings, ref int step)
    {
        var dt = Time.FixedDeltaTime;
        step++;
        var turn = layout.AngleAfter(step) - layout.AngleAfter(step - 1);
        maze.AngularVelocity = new JVector(0, 0, turn / dt);
        var multi = settings.Multithreaded && world.RigidBodies.ActiveCount >= settings.MultithreadThreshold;
        world.Step(dt, multi);
    }

    private static JVector ToJitterVector(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}

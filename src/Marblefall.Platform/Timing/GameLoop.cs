using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Timing;

/// <summary>
/// The frame, the same for the window and the headless host: Start for new components, fixed steps
/// (FixedUpdate, then physics and its callbacks), Update, tweens, LateUpdate; then, after the host has
/// drawn, the deferred destroys, the end-of-frame systems and any pending scene switch. It runs the
/// calling thread's <see cref="Engine"/>.
/// </summary>
public static class GameLoop
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Frames per second the host aims at (−1: as fast as possible).</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public static int StepsLastFrame { get => S.StepsLastFrame; private set => S.StepsLastFrame = value; }

    /// <summary>Adds a system to the current engine's loop once; later calls with the same system do nothing.</summary>
    public static void Register(IEngineSystem system) => Engine.Current.Register(system);

    /// <summary>Runs the simulation part of a frame that lasted <paramref name="frameSeconds"/> of real time.</summary>
    public static void Simulate(float frameSeconds)
    {
        RunFixedSteps(frameSeconds);
        RunUpdate();
    }

    /// <summary>
    /// The first half of <see cref="Simulate"/>: the fixed steps the frame's time brings due (FixedUpdate,
    /// then physics and its callbacks). <see cref="RunUpdate"/> must follow before the frame is drawn; the
    /// window presents the previous frame in between, while its picture was still being rasterised.
    /// </summary>
    public static void RunFixedSteps(float frameSeconds)
    {
        var engine = Engine.Current;
        var systems = engine.Systems;
        var unscaled = Math.Clamp(frameSeconds, 0f, Time.MaximumDeltaTime);
        var scaled = unscaled * Time.TimeScale;
        Time.UnscaledDeltaTime = unscaled;
        Time.RealTimeSinceStart += unscaled;
        S.FrameScaledSeconds = scaled;

        var scene = SceneManager.ActiveScene;
        scene.FlushStarts();

        engine.Accumulator += scaled;
        var steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        while (engine.Accumulator >= Time.FixedDeltaTime - 1e-7)
        {
            engine.Accumulator -= Time.FixedDeltaTime;
            steps++;
            scene.RunFixedUpdate();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].OnFixedStep(Time.FixedDeltaTime);
            }

            Time.FixedTime += Time.FixedDeltaTime;
            scene.FlushStarts();
        }

        Time.InFixedStep = false;
        StepsLastFrame = steps;
    }

    /// <summary>The second half of <see cref="Simulate"/>: Update, tweens and LateUpdate over the frame's time.</summary>
    public static void RunUpdate()
    {
        var systems = Engine.Current.Systems;
        var scaled = S.FrameScaledSeconds;
        Time.DeltaTime = scaled;
        Time.TimeSinceStart += scaled;
        var scene = SceneManager.ActiveScene;
        scene.FlushStarts();
        scene.RunUpdate();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnAfterUpdate(scaled);
        }

        scene.RunLateUpdate();
    }

    /// <summary>Ends the frame after drawing: destroys, end-of-frame systems, scene switch.</summary>
    public static void EndFrame()
    {
        var systems = Engine.Current.Systems;
        SceneManager.ActiveScene.ProcessDestroys();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnEndOfFrame();
        }

        SceneManager.ProcessPendingLoad();
        Time.FrameCount++;
    }

    /// <summary>A whole frame with nothing drawn in between.</summary>
    public static void Tick(float frameSeconds)
    {
        Simulate(frameSeconds);
        EndFrame();
    }

    /// <summary>One engine's loop settings and counts.</summary>
    internal sealed class State
    {
        public int TargetFrameRate { get; set; } = -1;

        public int StepsLastFrame { get; set; }

        /// <summary>The scaled length of the frame whose fixed steps ran last, for its update.</summary>
        public float FrameScaledSeconds { get; set; }
    }
}

using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Timing;

/// <summary>
/// The frame, the same for the window and the headless host: Start for new components, fixed steps
/// (FixedUpdate, then physics and its callbacks), Update, tweens, LateUpdate; then, after the host has
/// drawn, the deferred destroys, the end-of-frame systems and any pending scene switch.
/// </summary>
public static class GameLoop
{
    private static readonly List<IEngineSystem> Systems = new();
    private static double accumulator;

    /// <summary>Frames per second the host aims at (−1: as fast as possible).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Fixed steps run by the last frame.</summary>
    public static int StepsLastFrame { get; private set; }

    /// <summary>Adds a system to the loop once; later calls with the same system do nothing.</summary>
    public static void Register(IEngineSystem system)
    {
        if (!Systems.Contains(system))
        {
            Systems.Add(system);
        }
    }

    /// <summary>Runs the simulation part of a frame that lasted <paramref name="frameSeconds"/> of real time.</summary>
    public static void Simulate(float frameSeconds)
    {
        var unscaled = Math.Clamp(frameSeconds, 0f, Time.MaximumDeltaTime);
        var scaled = unscaled * Time.TimeScale;
        Time.UnscaledDeltaTime = unscaled;
        Time.RealTimeSinceStart += unscaled;

        var scene = SceneManager.ActiveScene;
        scene.FlushStarts();

        accumulator += scaled;
        var steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        while (accumulator >= Time.FixedDeltaTime - 1e-7)
        {
            accumulator -= Time.FixedDeltaTime;
            steps++;
            scene.RunFixedUpdate();
            for (var i = 0; i < Systems.Count; i++)
            {
                Systems[i].OnFixedStep(Time.FixedDeltaTime);
            }

            Time.FixedTime += Time.FixedDeltaTime;
            scene.FlushStarts();
        }

        Time.InFixedStep = false;
        StepsLastFrame = steps;

        Time.DeltaTime = scaled;
        Time.TimeSinceStart += scaled;
        scene.FlushStarts();
        scene.RunUpdate();
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].OnAfterUpdate(scaled);
        }

        scene.RunLateUpdate();
    }

    /// <summary>Ends the frame after drawing: destroys, end-of-frame systems, scene switch.</summary>
    public static void EndFrame()
    {
        SceneManager.ActiveScene.ProcessDestroys();
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].OnEndOfFrame();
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

    internal static void Reset()
    {
        accumulator = 0;
        TargetFrameRate = -1;
        StepsLastFrame = 0;
        foreach (var system in Systems)
        {
            system.OnEngineReset();
        }
    }
}

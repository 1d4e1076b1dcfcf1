namespace Marblefall.Platform.Timing;

/// <summary>The engine clock as components read it. Set only by <see cref="GameLoop"/>.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest stretch of time simulated in one frame; a slower frame is clamped to it.</summary>
    public const float MaximumDeltaTime = 0.333f;

    /// <summary>Scaled seconds of the current frame (inside a fixed step: the step length).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Frame seconds before the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public static double RealTimeSinceStart { get; internal set; }

    /// <summary>Simulated time of the fixed steps so far.</summary>
    public static double FixedTime { get; internal set; }

    /// <summary>Frames completed since the engine started.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Multiplier of frame time; 0 pauses the simulation.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>True while components' FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>
    /// Milliseconds since the machine started (for clock-seeded generators). In a repeatable run it is the
    /// simulated clock instead, <see cref="SimulatedTickOrigin"/> plus the run's own milliseconds, so a
    /// generator reseeded "from the clock" gives the same numbers on every run, however busy the machine.
    /// </summary>
    public static int TickCount => SimulatedTickOrigin is int origin
        ? unchecked(origin + (int)(RealTimeSinceStart * 1000.0))
        : Environment.TickCount;

    /// <summary>Set for a repeatable run: <see cref="TickCount"/> then follows simulated time from this value.</summary>
    public static int? SimulatedTickOrigin { get; set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        RealTimeSinceStart = 0;
        FixedTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        InFixedStep = false;
        SimulatedTickOrigin = null;
    }
}

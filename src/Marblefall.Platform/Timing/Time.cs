namespace Marblefall.Platform.Timing;

/// <summary>The engine clock as components read it (the calling thread's engine). Set only by <see cref="GameLoop"/>.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest stretch of time simulated in one frame; a slower frame is clamped to it.</summary>
    public const float MaximumDeltaTime = 0.333f;

    private static State S => Engine.Current.Get<State>();

    /// <summary>Scaled seconds of the current frame (inside a fixed step: the step length).</summary>
    public static float DeltaTime { get => S.DeltaTime; internal set => S.DeltaTime = value; }

    /// <summary>Frame seconds before the time scale.</summary>
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; internal set => S.UnscaledDeltaTime = value; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart { get => S.TimeSinceStart; internal set => S.TimeSinceStart = value; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public static double RealTimeSinceStart { get => S.RealTimeSinceStart; internal set => S.RealTimeSinceStart = value; }

    /// <summary>Simulated time of the fixed steps so far.</summary>
    public static double FixedTime { get => S.FixedTime; internal set => S.FixedTime = value; }

    /// <summary>Frames completed since the engine started.</summary>
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }

    /// <summary>Multiplier of frame time; 0 pauses the simulation.</summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }

    /// <summary>True while components' FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep { get => S.InFixedStep; internal set => S.InFixedStep = value; }

    /// <summary>
    /// Milliseconds since the machine started (for clock-seeded generators). In a repeatable run it is the
    /// simulated clock instead, <see cref="SimulatedTickOrigin"/> plus the run's own milliseconds, so a
    /// generator reseeded "from the clock" gives the same numbers on every run, however busy the machine.
    /// </summary>
    public static int TickCount => SimulatedTickOrigin is int origin
        ? unchecked(origin + (int)(RealTimeSinceStart * 1000.0))
        : Environment.TickCount;

    /// <summary>Set for a repeatable run: <see cref="TickCount"/> then follows simulated time from this value.</summary>
    public static int? SimulatedTickOrigin { get => S.SimulatedTickOrigin; set => S.SimulatedTickOrigin = value; }

    /// <summary>One engine's clock; a fresh engine starts at zero.</summary>
    internal sealed class State
    {
        public float DeltaTime { get; set; }
        public float UnscaledDeltaTime { get; set; }
        public double TimeSinceStart { get; set; }
        public double RealTimeSinceStart { get; set; }
        public double FixedTime { get; set; }
        public int FrameCount { get; set; }
        public float TimeScale { get; set; } = 1f;
        public bool InFixedStep { get; set; }
        public int? SimulatedTickOrigin { get; set; }
    }
}

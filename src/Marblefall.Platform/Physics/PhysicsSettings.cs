using System.Numerics;

namespace Marblefall.Platform.Physics;

/// <summary>
/// How the physics world steps. The defaults suit hundreds of small balls in a turning maze: a ball at
/// the in-maze cap of 10 units per second moves 0.2 units per step, less than a wall's thickness.
/// </summary>
public sealed class PhysicsSettings
{
    /// <summary>Gravity acceleration.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity iterations of the contact solver per substep.</summary>
    public int SolverIterations { get; set; } = 6;

    /// <summary>Relaxation (position correction) iterations per substep.</summary>
    public int RelaxationIterations { get; set; } = 4;

    /// <summary>Solver substeps per physics step.</summary>
    public int Substeps { get; set; } = 1;

    /// <summary>
    /// Farthest any point of a kinematic body may move in one engine step. The engine finds new contacts
    /// only at the start of its step, so a turning maze wall that sweeps further than a ball's radius plus
    /// half the wall's thickness in one step goes through the ball (0.08 + 0.15 for the thinnest ball and
    /// wall). A physics step in which a kinematic body moves further is split into several engine steps,
    /// each with its own collision detection. Walls start to let balls through at about 0.2 per step in
    /// real mazes; 0.125 keeps well clear of that and lets a maze turning at the bot's pace go in one step.
    /// </summary>
    public float MaxKinematicTravel { get; set; } = 0.125f;

    /// <summary>Most engine steps one physics step is split into (bounds the cost of a very fast turn).</summary>
    public int MaxEngineSteps { get; set; } = 8;

    /// <summary>Whether several worker threads may step the world.</summary>
    public bool Multithreaded { get; set; } = true;

    /// <summary>
    /// Active bodies from which stepping goes multithreaded. Fewer are faster on one thread: with ball
    /// contacts found in closed form a step of a hundred balls is cheaper than waking the engine's
    /// workers. Measured on a 15-thread machine: a level whose crowd grows to 300 balls checked 50 %
    /// faster with this threshold than with 64, and 300 balls tumbling all the time 20 % faster than alone.
    /// </summary>
    public int MultithreadThreshold { get; set; } = 256;

    /// <summary>Bodies that have come to rest may sleep until touched.</summary>
    public bool AllowSleeping { get; set; } = true;

    /// <summary>
    /// Reproducible stepping: the engine's deterministic solve order, so the same scene and the same inputs
    /// give the same positions to the bit, with or without worker threads. The engine still shares a big
    /// crowd's step over its workers; the sphere pairs are then found on the stepping thread, so their
    /// contacts reach the engine in the same order every time. Measured with `bench physics
    /// --deterministic` (medians of three alternating runs on a busy 15-thread machine) it costs about a
    /// third more per step at 300 balls and at 1000, so ordinary play keeps the regular mode.
    /// </summary>
    public bool Deterministic { get; set; }

    /// <summary>Friction of static colliders (those without a rigid body).</summary>
    public float StaticFriction { get; set; } = 0.4f;

    /// <summary>
    /// A body with continuous collision is swept once it moves more than this fraction of its smallest
    /// half size in one step.
    /// </summary>
    public float SweepFraction { get; set; } = 0.75f;
}

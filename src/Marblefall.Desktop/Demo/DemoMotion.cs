/*
 * Animates the demo: FixedUpdate turns the maze in step with the physics, while Update fires
 * confetti and advances the counter on a timer. Maze must be set before the first physics step;
 * Burst and Counter may stay null.
 */
using System.Numerics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Desktop.Demo;

/// <summary>Drives the demo scene: swings the maze back and forth each physics step, bursts confetti, counts up.</summary>
internal sealed class DemoMotion : Component
{
    private readonly string[] counterTexts = new string[41];
    private float burstTimer;
    private int counted;

    public Transform Maze { get; set; } = null!;

    public ParticleSystem? Burst { get; set; }

    public TextLabel? Counter { get; set; }

    protected override void Awake()
    {
        for (var i = 0; i < counterTexts.Length; i++)
        {
            counterTexts[i] = $"{i}/40";
        }
    }

    protected override void FixedUpdate()
    {
        var t = (float)Time.FixedTime;
        // Computed from absolute time, so no error builds up: up to 75 degrees each way, one full
        // swing in about 10.5 s.
        var angle = MathF.Sin(t * 0.6f) * 75f;
        Maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    protected override void Update()
    {
        burstTimer -= Time.DeltaTime;
        if (burstTimer <= 0f && Burst != null)
        {
            Burst.Play();
            burstTimer = 1.2f;
            // Wraps within the 41 texts, so 39 is followed by 1.
            counted = (counted + 3) % counterTexts.Length;
            if (Counter != null)
            {
                Counter.Text = counterTexts[counted];
            }
        }
    }
}

using System.Numerics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Desktop.Demo;

/// <summary>Drives the demo scene: turns the maze back and forth, rolls the balls, bursts confetti.</summary>
internal sealed class DemoMotion : Component
{
    public Transform Maze { get; set; } = null!;

    public DemoBallSim Sim { get; set; } = null!;

    public Transform[] Balls { get; set; } = [];

    public ParticleSystem? Burst { get; set; }

    public TextLabel? Counter { get; set; }

    private float burstTimer;
    private int counted;
    private readonly string[] counterTexts = new string[41];

    protected override void Awake()
    {
        for (var i = 0; i < counterTexts.Length; i++)
        {
            counterTexts[i] = $"{i}/40";
        }
    }

    protected override void Update()
    {
        var t = (float)Time.TimeSinceStart;
        var angle = (MathF.Sin(t * 0.45f) * 70f) + 20f;
        Maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));

        var gravity = Vector3.Transform(new Vector3(0, -9.81f, 0), Quaternion.Inverse(Maze.Rotation));
        var dt = Time.DeltaTime / 2f;
        Sim.Step(dt, new Vector2(gravity.X, gravity.Y));
        Sim.Step(dt, new Vector2(gravity.X, gravity.Y));
        for (var i = 0; i < Balls.Length; i++)
        {
            var p = Sim.Position(i);
            Balls[i].LocalPosition = new Vector3(p.X, p.Y, 0);
        }

        burstTimer -= Time.DeltaTime;
        if (burstTimer <= 0f && Burst != null)
        {
            Burst.Play();
            burstTimer = 1.2f;
            counted = (counted + 3) % counterTexts.Length;
            if (Counter != null)
            {
                Counter.Text = counterTexts[counted];
            }
        }
    }
}

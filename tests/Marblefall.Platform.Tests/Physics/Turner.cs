using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>Turns its object about z every physics step, as the maze rotation controller does.</summary>
internal sealed class Turner : Component
{
    /// <summary>Degrees per second; with <see cref="SwingSeconds"/> above zero the direction flips every swing.</summary>
    public float DegreesPerSecond { get; set; } = 45f;

    public float SwingSeconds { get; set; }

    public float Angle { get; private set; }

    protected internal override void FixedUpdate()
    {
        var speed = DegreesPerSecond;
        if (SwingSeconds > 0 && ((int)(Time.FixedTime / SwingSeconds) % 2) == 1)
        {
            speed = -speed;
        }

        Angle += speed * Time.FixedDeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathF.PI / 180f);
    }
}

using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// A burst of small round particles: <see cref="Play"/> throws <see cref="BurstCount"/> of them from
/// the object's position into a cone around its up direction; they fly under gravity, shrink and fade
/// from their start colour to <see cref="EndColor"/>. Simulated here, in Update with scaled frame time,
/// so tests can follow them on the headless clock; the host only draws them.
/// </summary>
public sealed class ParticleSystem : Component, IRegistryItem
{
    private Particle[] particles = new Particle[64];
    private int count;
    private uint seed;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>Particles thrown by one <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 16;

    /// <summary>Slowest start speed in units per second.</summary>
    public float StartSpeedMin { get; set; } = 1.5f;

    /// <summary>Fastest start speed in units per second.</summary>
    public float StartSpeedMax { get; set; } = 3f;

    /// <summary>Shortest life in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.4f;

    /// <summary>Longest life in seconds.</summary>
    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Smallest diameter at birth.</summary>
    public float SizeMin { get; set; } = 0.06f;

    /// <summary>Largest diameter at birth.</summary>
    public float SizeMax { get; set; } = 0.12f;

    /// <summary>Half-angle in degrees of the cone around the object's up direction (180: every way).</summary>
    public float ConeAngle { get; set; } = 35f;

    /// <summary>Acceleration in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -6f, 0);

    /// <summary>One end of the range birth colours are picked from.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The other end of the range birth colours are picked from.</summary>
    public Color StartColor2 { get; set; } = Color.White;

    /// <summary>Colour (and alpha) a particle fades to at the end of its life.</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Size at the end of life as a fraction of the birth size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Plays a burst each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while particles of the last burst are alive.</summary>
    public bool IsPlaying => count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The colour of a live particle now.</summary>
    public Color ColorOf(in Particle particle)
    {
        var start = Color.Lerp(StartColor, StartColor2, particle.ColorPick);
        return Color.Lerp(start, EndColor, particle.Progress);
    }

    /// <summary>The diameter of a live particle now.</summary>
    public float SizeOf(in Particle particle) => particle.Size * (1f + ((EndSizeFactor - 1f) * particle.Progress));

    /// <summary>Throws a burst from where the object is now (adds to particles still alive).</summary>
    public void Play()
    {
        if (seed == 0)
        {
            seed = (uint)(GameObject.Id * 2654435761L) | 1u;
        }

        var needed = count + BurstCount;
        if (needed > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
        }

        var origin = Transform.Position;
        var up = Transform.Up;
        var side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var side2 = Vector3.Cross(up, side);
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Angles.DegToRad);
        for (var i = 0; i < BurstCount; i++)
        {
            // Uniform over the spherical cap around "up".
            var cos = 1f - (Next() * (1f - cosMax));
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
            var (s, c) = MathF.SinCos(Next() * 2f * MathF.PI);
            var dir = (up * cos) + (side * (sin * c)) + (side2 * (sin * s));
            ref var p = ref particles[count++];
            p.Position = origin;
            p.Velocity = dir * Range(StartSpeedMin, StartSpeedMax);
            p.Age = 0;
            p.Lifetime = Range(LifetimeMin, LifetimeMax);
            p.Size = Range(SizeMin, SizeMax);
            p.ColorPick = Next();
        }
    }

    /// <summary>Ends the effect: with <paramref name="clear"/> every particle goes at once.</summary>
    public void Stop(bool clear = true)
    {
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and drops those whose life is over.</summary>
    public void Simulate(float dt)
    {
        var gravity = Gravity;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var p = particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[write++] = p;
        }

        count = write;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        count = 0;
    }

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    private float Range(float min, float max) => min + ((max - min) * Next());

    // Its own small generator: effects must not move the game's global random sequence.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}

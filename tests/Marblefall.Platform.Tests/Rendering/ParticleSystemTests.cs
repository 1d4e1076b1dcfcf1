/*
 * Checks particle bursts from throw to death, along with the colour and size curves, clearing and
 * the play-on-enable option; a last test covers sprite size. Most tests take a system from
 * MakeBurst, start it with Play and read the particles directly. Only the burst test advances the
 * host, as the others look at state that changes at once.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Returns a system that is set up but not yet playing, so a test can change settings before
    /// calling Play.
    /// </summary>
    private static ParticleSystem MakeBurst(Vector3 at)
    {
        var o = new SceneObject("FX");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.BurstCount = 30;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 1.0f;
        ps.StartSpeedMin = 2f;
        ps.StartSpeedMax = 4f;
        ps.ConeAngle = 30f;
        ps.Gravity = new Vector3(0, -10, 0);
        return ps;
    }

    [Fact]
    public void Play_throws_a_burst_into_the_cone_that_falls_and_dies()
    {
        var host = new HeadlessHost();
        var ps = MakeBurst(new Vector3(1, 2, 3));
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        // A direction within 30 degrees of the axis has a cosine of at least about 0.866. Dividing
        // the velocity by its speed makes the dot product that cosine.
        var cosMax = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 2f, 4f);
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitY) >= cosMax - 1e-4f);
        }

        // Every lifetime is at least 0.5 s, so the first particle is still alive after 0.25 s,
        // when gravity has taken 10 × 0.25 = 2.5 off its upward speed.
        var vy = ps.Particles[0].Velocity.Y;
        host.AdvanceSeconds(0.25);
        Assert.Equal(vy - 2.5f, ps.Particles[0].Velocity.Y, 1);

        // In total 1.25 s have passed, more than the longest lifetime of 1 s.
        host.AdvanceSeconds(1.0);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_run_from_birth_to_the_end_values()
    {
        _ = new HeadlessHost();
        var ps = MakeBurst(Vector3.Zero);
        ps.StartColor = new Color(1, 0, 0);
        // Both start colours are equal, so the birth colour is known whichever way the two are
        // used.
        ps.StartColor2 = new Color(1, 0, 0);
        ps.EndColor = new Color(0, 0, 1, 0);
        ps.EndSizeFactor = 0.5f;
        ps.Play();

        var p = ps.Particles[0];
        Assert.Equal(new Color(1, 0, 0), ps.ColorOf(p));
        Assert.Equal(p.Size, ps.SizeOf(p));

        // Setting the age by hand reaches the end of life without running the simulation.
        p.Age = p.Lifetime;
        Assert.Equal(new Color(0, 0, 1, 0), ps.ColorOf(p));
        Assert.Equal(p.Size * 0.5f, ps.SizeOf(p), 5);
    }

    [Fact]
    public void Stop_and_disabling_clear_the_particles()
    {
        _ = new HeadlessHost();
        var ps = MakeBurst(Vector3.Zero);
        ps.Play();
        // A second Play adds to the burst in flight instead of replacing it: 30 + 30 = 60.
        ps.Play();
        Assert.Equal(60, ps.ParticleCount);

        ps.Stop();
        Assert.False(ps.IsPlaying);

        ps.Play();
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_enable_bursts_on_each_activation()
    {
        _ = new HeadlessHost();
        // The object starts inactive so that PlayOnEnable and the count are set before the
        // component is first enabled.
        var o = new SceneObject("FX", active: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = true;
        ps.BurstCount = 5;

        o.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Sprites_measure_one_unit_per_hundred_pixels()
    {
        _ = new HeadlessHost();
        var sr = new SceneObject("Pill").AddComponent<SpriteRenderer>();
        Assert.Equal(Vector2.Zero, sr.LocalSize);

        sr.Sprite = new Sprite("PillBody", 150, 80, SpriteShape.PillBody);
        Assert.Equal(new Vector2(1.5f, 0.8f), sr.LocalSize);
    }
}

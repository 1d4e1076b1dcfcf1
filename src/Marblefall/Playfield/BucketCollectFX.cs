using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// The pooled collect effect over the bucket: a flash that grows upward, rises and fades in 0.3 s,
/// and a particle burst; back to the pool one second after it appeared. The flash is animated by
/// hand from the frame update (the same curves a tween sequence would play, starting on the next
/// frame as a tween does) because the effect comes several times a second and must not allocate.
/// </summary>
public sealed class BucketCollectFX : Component, IPoolable
{
    private const float FlashSeconds = 0.3f;
    private const float LifeSeconds = 1f;
    private static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    /// <summary>The flash sprite.</summary>
    public SceneObject fx1 = null!;

    /// <summary>The particle burst.</summary>
    public ParticleSystem fx2 = null!;

    internal SpriteRenderer fx1SR = null!;

    private float age = -1f;
    private int spawnFrame;

    /// <summary>Seconds since the effect appeared (−1 while pooled).</summary>
    public float Age => age;

    /// <inheritdoc/>
    public void OnSpawned()
    {
        fx2?.Play();
        fx1SR = fx1.GetComponent<SpriteRenderer>()!;
        var t = fx1.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(1f, 0f, 1f);
        fx1SR.Color = Color.White;
        age = 0f;
        spawnFrame = Time.FrameCount;
    }

    /// <inheritdoc/>
    public void OnDespawned()
    {
        fx2?.Stop();
        age = -1f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (age < 0f || Time.FrameCount == spawnFrame)
        {
            return;
        }

        age += Time.DeltaTime;
        var k = MathF.Min(1f, age / FlashSeconds);
        var t = fx1.Transform;
        var grow = Easing.Evaluate(Ease.OutCubic, k);
        t.LocalScale = new Vector3(1f, 1.5f * grow, 1f);
        t.LocalPosition = new Vector3(0f, 0.75f * grow, 0f);
        fx1SR.Color = Color.LerpUnclamped(Color.White, Transparent, Easing.Evaluate(Ease.InCubic, k));
        if (age >= LifeSeconds)
        {
            Pools.Despawn(GameObject);
        }
    }
}

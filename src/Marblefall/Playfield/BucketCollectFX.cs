using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>The pooled collect effect over the bucket: a flash that grows upward and fades, and a burst.</summary>
public sealed class BucketCollectFX : Component, IPoolable
{
    /// <summary>The flash sprite.</summary>
    public SceneObject fx1 = null!;

    /// <summary>The particle burst.</summary>
    public ParticleSystem fx2 = null!;

    internal SpriteRenderer fx1SR = null!;

    private Action? returnToPool;

    /// <inheritdoc/>
    public void OnSpawned()
    {
        fx2?.Play();
        fx1SR = fx1.GetComponent<SpriteRenderer>()!;
        var t = fx1.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(1f, 0f, 1f);
        fx1SR.Color = Color.White;
        returnToPool ??= ReturnToPool;
        var sr = fx1SR;
        Tweens.Sequence()
            .AppendInterval(1f)
            .Insert(0f, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, 1.5f, 0.3f).SetEase(Ease.OutCubic))
            .Insert(0f, t.LocalMoveY(0.75f, 0.3f).SetEase(Ease.OutCubic))
            .Insert(0f, Tweens.To(() => sr.Color, c => sr.Color = c, new Color(1f, 1f, 1f, 0f), 0.3f).SetEase(Ease.InCubic))
            .OnComplete(returnToPool);
    }

    /// <inheritdoc/>
    public void OnDespawned() => fx2?.Stop();

    private void ReturnToPool() => Pools.Despawn(GameObject);
}

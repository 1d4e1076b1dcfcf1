using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>The floating number that rises from a subtract gate for each swallowed ball.</summary>
public sealed class SubEffect : Component, IPoolable
{
    /// <summary>The floating number.</summary>
    public TextLabel Txt = null!;

    /// <summary>Lifetime of one floating number in seconds.</summary>
    public float EffectDuration = 1f;

    /// <summary>Upward speed in units per second.</summary>
    public float translateSpeed = 1f;

    internal float timer;
    internal Transform transformCache = null!;
    internal float posX;
    internal float posZ = -0.52f;

    /// <inheritdoc/>
    public void OnSpawned()
    {
        Txt.Color = Color.White;
        timer = 0f;
        posX = GameRandom.Range(-0.4f, 0.4f);
    }

    /// <inheritdoc/>
    public void OnDespawned()
    {
    }

    /// <inheritdoc/>
    protected override void Start() => transformCache = Transform;

    /// <inheritdoc/>
    protected override void Update()
    {
        timer += Time.DeltaTime;
        Txt.Color = new Color(1f, 1f, 1f, 1f - (timer / EffectDuration));
        transformCache.LocalPosition = new Vector3(posX, (translateSpeed * timer) + 0.25f, posZ);
        if (timer >= EffectDuration)
        {
            GameManager.instance!.SubEffectPool.Despawn(GameObject);
        }
    }
}

using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>The floating number that rises from a divide gate for each removed ball; it fades two labels together.</summary>
public sealed class DivideEffect : Component, IPoolable
{
    /// <summary>The first label of the floating number.</summary>
    public TextLabel Txt1 = null!;

    /// <summary>The second label, faded together with the first.</summary>
    public TextLabel Txt2 = null!;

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
        Txt1.Color = Color.White;
        Txt2.Color = Color.White;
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
        var fade = new Color(1f, 1f, 1f, 1f - (timer / EffectDuration));
        Txt1.Color = fade;
        Txt2.Color = fade;
        transformCache.LocalPosition = new Vector3(posX, (translateSpeed * timer) + 0.25f, posZ);
        if (timer >= EffectDuration)
        {
            GameManager.instance!.DivideEffectPool.Despawn(GameObject);
        }
    }
}

using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>
/// A pooled number that rises from a gate for each removed ball and fades out; the subtract and the
/// divide gate each have their own template and pool.
/// </summary>
public abstract class FloatingNumberEffect : Component, IPoolable
{
    /// <summary>Lifetime of one floating number in seconds.</summary>
    public float EffectDuration = 1f;

    /// <summary>Upward speed in units per second.</summary>
    public float translateSpeed = 1f;

    internal float timer;
    internal Transform transformCache = null!;
    internal float posX;
    internal float posZ = -0.52f;

    /// <summary>Extra start height of this number's row (see <see cref="FloatingNumberLanes"/>).</summary>
    internal float rise;

    /// <summary>The pool this effect returns to when it has faded.</summary>
    protected abstract ObjectPool Pool { get; }

    /// <inheritdoc/>
    public void OnSpawned()
    {
        SetLabelColor(Color.White);
        timer = 0f;

        // Drawn as before for a number spawned outside a gate's release; the release then gives it its lane.
        posX = GameRandom.Range(-0.4f, 0.4f);
        rise = 0f;
    }

    /// <inheritdoc/>
    public void OnDespawned()
    {
    }

    /// <summary>Colours every label of the number.</summary>
    protected abstract void SetLabelColor(Color color);

    /// <inheritdoc/>
    protected override void Start() => transformCache = Transform;

    /// <inheritdoc/>
    protected override void Update()
    {
        timer += Time.DeltaTime;
        SetLabelColor(new Color(1f, 1f, 1f, 1f - (timer / EffectDuration)));
        transformCache.LocalPosition = new Vector3(posX, (translateSpeed * timer) + 0.25f + rise, posZ);
        if (timer >= EffectDuration)
        {
            Pool.Despawn(GameObject);
        }
    }
}

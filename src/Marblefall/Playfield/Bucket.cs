using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>
/// The bucket under the maze: counts the balls physically inside it, forwards every arrival to the
/// level, opens its overflow volume when over-full, shows a rate-limited collect effect and jiggles
/// when hit.
/// </summary>
public sealed class Bucket : Component
{
    /// <summary>From this many balls inside, the overflow volume is active.</summary>
    public const int OverflowThreshold = 66;

    /// <summary>Arrivals closer together than this share one collect effect.</summary>
    public const float CollectEffectSpacing = 0.15f;

    private static readonly Vector3 EffectOffset = new(0f, 1.2f, 0f);

    /// <summary>Balls inside the fill volume right now.</summary>
    public int CurrentFillCount;

    /// <summary>The overflow volume (tagged "BucketDestroyTrigger"), active only while over-full.</summary>
    public SceneObject DestroyTrigger = null!;

    /// <summary>The collect-effect template, spawned through its pool.</summary>
    public Prefab bucketCollectFX = null!;

    /// <summary>
    /// What jiggles on a hit: the bucket itself when unset. A builder may point it at the bucket's
    /// visible mesh so that the jiggle never moves the bucket's colliders into the balls.
    /// </summary>
    public Transform? ShakeTarget;

    internal BucketShake shakeTweener;
    internal float bucketCollectFxTimer;
    internal Level level = null!;

    /// <summary>A ball entered the fill volume.</summary>
    public void OnFill(bool filledBefore)
    {
        CurrentFillCount += 1;
        level ??= LevelManager.instance!.CurrentLevel;
        level.OnFillBucket(filledBefore);
        OverFillCheck();
        if (bucketCollectFxTimer > CollectEffectSpacing)
        {
            if (bucketCollectFX != null)
            {
                Pools.Spawn(bucketCollectFX, Transform.Position + EffectOffset, Quaternion.Identity, LevelManager.instance!.DynamicObjects);
            }

            bucketCollectFxTimer = 0f;
        }
    }

    /// <summary>A ball left the fill volume.</summary>
    public void OnOut()
    {
        CurrentFillCount -= 1;
        OverFillCheck();
    }

    /// <summary>Opens the overflow volume from <see cref="OverflowThreshold"/> balls on, closes it below.</summary>
    public void OverFillCheck()
    {
        if (DestroyTrigger == null)
        {
            return;
        }

        var overFull = CurrentFillCount >= OverflowThreshold;
        if (DestroyTrigger.ActiveSelf != overFull)
        {
            DestroyTrigger.SetActive(overFull);
        }
    }

    /// <summary>
    /// A short rotation shake (0.025 s, 3° on each axis, vibrato 1, fading), then back upright in
    /// 0.025 s the shortest way; and a light haptic tick. A new hit restarts the shake; a return to
    /// upright that is already running goes on.
    /// </summary>
    public void Shake()
    {
        shakeTweener.Restart(Shaken);
        HapticManager.instance?.LightImpact();
    }

    /// <inheritdoc/>
    protected override void Start() => level = LevelManager.instance!.CurrentLevel;

    /// <inheritdoc/>
    protected override void Update()
    {
        bucketCollectFxTimer += Time.DeltaTime;
        shakeTweener.Update(Time.DeltaTime);
    }

    private Transform Shaken => ShakeTarget ?? Transform;
}

using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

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

    internal Tween? shakeTweener;
    internal float bucketCollectFxTimer;
    internal Level level = null!;

    private Action? returnUpright;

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

    /// <summary>A short rotation shake, then back upright; and a light haptic tick.</summary>
    public void Shake()
    {
        shakeTweener?.Kill();
        returnUpright ??= ReturnUpright;
        shakeTweener = Transform.ShakeRotation(0.025f, 3f, 1, 90f, true).OnComplete(returnUpright);
        HapticManager.instance?.LightImpact();
    }

    /// <inheritdoc/>
    protected override void Start() => level = LevelManager.instance!.CurrentLevel;

    /// <inheritdoc/>
    protected override void Update() => bucketCollectFxTimer += Time.DeltaTime;

    private void ReturnUpright() => Transform.RotateTo(Vector3.Zero, 0.025f, RotateMode.Fast);
}

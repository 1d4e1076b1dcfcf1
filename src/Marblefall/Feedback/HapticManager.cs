using Marblefall.Game;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Timing;

namespace Marblefall.Feedback;

/// <summary>
/// Turns game events into vibrations, at least 0.05 s apart: a request that comes sooner after the
/// previous vibration is dropped, and a dropped request does not restart the wait.
/// </summary>
public class HapticManager : SingletonBehaviour<HapticManager>
{
    private const float MinimumSpacing = 0.05f;

    /// <summary>The vibration switch.</summary>
    public bool isHapticPlay = true;

    /// <summary>Seconds since the last vibration or reset; the game manager zeroes it on every reset.</summary>
    public float waitTimer;

    /// <summary>Light impact: gates and the bucket shake.</summary>
    public virtual void LightImpact() => Play(HapticType.LightImpact);

    /// <summary>Selection tick.</summary>
    public virtual void Selection() => Play(HapticType.Selection);

    /// <summary>Medium impact.</summary>
    public virtual void MediumImpact() => Play(HapticType.MediumImpact);

    /// <summary>Heavy impact.</summary>
    public virtual void HeavyImpact() => Play(HapticType.HeavyImpact);

    /// <summary>Failure notification.</summary>
    public virtual void Failure() => Play(HapticType.Failure);

    /// <summary>Success notification.</summary>
    public virtual void Success() => Play(HapticType.Success);

    /// <summary>Warning notification.</summary>
    public virtual void Warning() => Play(HapticType.Warning);

    /// <summary>Turns vibration on.</summary>
    public void HapticOn() => isHapticPlay = true;

    /// <summary>Turns vibration off.</summary>
    public void HapticOff() => isHapticPlay = false;

    /// <summary>Starts the spacing wait afresh.</summary>
    public void Reset() => waitTimer = 0f;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        Haptics.Initialize();
    }

    /// <inheritdoc />
    protected override void Update() => waitTimer += Time.DeltaTime;

    private void Play(HapticType type)
    {
        if (!isHapticPlay || waitTimer < MinimumSpacing)
        {
            return;
        }

        Haptics.Play(type);
        waitTimer = 0f;
    }
}

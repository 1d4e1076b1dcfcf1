using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>A multiplier gate: every ball passing it for the first time brings <see cref="Value"/> new balls.</summary>
public sealed class Multiplicator : Component
{
    /// <summary>New balls per passing ball; also the key of the gate's material.</summary>
    public int Value;

    /// <summary>The gate's number label.</summary>
    public TextLabel Text = null!;

    /// <summary>The gate's visible mesh.</summary>
    public MeshRenderer visualMeshRenderer = null!;

    internal LabelPulse textSequence;

    /// <summary>Label pulse, light haptic tick and the multiplier sound.</summary>
    public void MultiEffect()
    {
        textSequence.Restart(Text.Transform);
        HapticManager.instance?.LightImpact();
        AudioManager.instance?.PlayMultiplier();
    }

    /// <inheritdoc/>
    protected override void Update() => textSequence.Update(Time.DeltaTime);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (visualMeshRenderer != null && MaterialManager.instance != null)
        {
            visualMeshRenderer.Material = MaterialManager.instance.GetMultiplicatorMaterial(Value);
        }
    }
}

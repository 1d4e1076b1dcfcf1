using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>A subtract gate: it swallows its next <see cref="Value"/> balls and then disappears.</summary>
public sealed class SubGate : Component
{
    /// <summary>Balls the gate still swallows.</summary>
    public int Value;

    /// <summary>Shows "-" followed by <see cref="Value"/>.</summary>
    public TextLabel ValueText = null!;

    /// <summary>The gate's visible mesh.</summary>
    public MeshRenderer visual = null!;

    /// <summary>The gate's trigger volume.</summary>
    public BoxCollider collider = null!;

    internal int subEffectTargetCount;

    // "-0" … "-Value", made once: the label changes with every swallowed ball.
    private string[] labels = [];
    internal int subEffectCurrentCount;

    /// <summary>Counts the gate down by one swallowed ball; hides it once nothing is left to swallow.</summary>
    public void Sub()
    {
        if (Value >= 1)
        {
            Value -= 1;
            SetLabel();
            subEffectTargetCount += 1;
            if (Value > 0)
            {
                return;
            }
        }

        if (visual != null)
        {
            visual.Enabled = false;
        }

        if (collider != null)
        {
            collider.Enabled = false;
        }

        if (ValueText != null)
        {
            ValueText.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        labels = new string[Math.Max(Value + 1, 1)];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetLabel();
        if (visual != null && MaterialManager.instance != null)
        {
            visual.SharedMaterial = MaterialManager.instance.GetMultiplicatorMaterial(-1);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (subEffectCurrentCount < subEffectTargetCount)
        {
            subEffectCurrentCount = FloatingNumbers.Release(GameManager.instance!.SubEffectPool, Transform, subEffectCurrentCount, subEffectTargetCount, Time.DeltaTime);
        }
    }

    private void SetLabel()
    {
        if (ValueText == null)
        {
            return;
        }

        if (Value >= 0 && Value < labels.Length)
        {
            ValueText.Text = labels[Value];
            return;
        }

        ValueText.Text = "-" + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

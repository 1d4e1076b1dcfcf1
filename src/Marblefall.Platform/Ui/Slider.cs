using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>
/// A display-only bar: <see cref="Value"/> 0–1 stretches <see cref="FillRect"/> from the left
/// (its right anchor follows the value) and/or sets the fill amount of <see cref="FillImage"/>.
/// </summary>
public sealed class Slider : UiBehaviour
{
    private float value;

    /// <summary>The part filled, 0–1.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            var changed = v != this.value;
            this.value = v;
            Apply();
            if (changed)
            {
                ValueChanged?.Invoke(v);
            }
        }
    }

    /// <summary>An element whose anchors span 0 to <see cref="Value"/> horizontally.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>An image whose fill amount follows <see cref="Value"/>.</summary>
    public Image? FillImage { get; set; }

    /// <summary>Raised when the value changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Writes the value into the fill element and image.</summary>
    public void Apply()
    {
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(value, FillRect.AnchorMax.Y);
        }

        if (FillImage != null)
        {
            FillImage.FillAmount = value;
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        Apply();
    }
}

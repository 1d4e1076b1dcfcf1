namespace Marblefall.Platform.Ui;

/// <summary>
/// A sprite or a (rounded) rectangle filling the element's rectangle, tinted by <see cref="Graphic.Color"/>.
/// A fill amount below 1 shows only part of it, cut horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public UiSprite? Sprite { get; set; }

    /// <summary>Corner radius of the plain rectangle in canvas units (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Part shown, 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the fill amount cuts the image.</summary>
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Where the fill starts (see <see cref="ImageFillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Height of a darker edge drawn under a plain rectangle (the raised look of big buttons); 0 for none.</summary>
    public float BottomEdge { get; set; }

    /// <summary>Colour of the bottom edge; null: the image colour darkened.</summary>
    public Color? BottomEdgeColor { get; set; }

    /// <summary>Width of an outline around a plain rectangle; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.White;
}

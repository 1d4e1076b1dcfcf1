using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>The bar under the level number: a slider with a fill and a background, each with two end caps.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>The fill's middle.</summary>
    public Image Fill = null!;

    /// <summary>The fill's left cap.</summary>
    public Image FillLeft = null!;

    /// <summary>The fill's right cap.</summary>
    public Image FillRight = null!;

    /// <summary>The background's middle.</summary>
    public Image Background = null!;

    /// <summary>The background's left cap.</summary>
    public Image BackgroundLeft = null!;

    /// <summary>The background's right cap.</summary>
    public Image BackgroundRight = null!;

    /// <summary>Holds the progress value.</summary>
    public Slider ProgressSlider = null!;

    /// <summary>Colour of the fill.</summary>
    public Color FillColor = Color.White;

    /// <summary>Colour of the background.</summary>
    public Color BackgroundColor = Color.Black;

    /// <summary>Sets the progress, 0–1.</summary>
    public void SetProgress(float progressValue) => ProgressSlider.Value = progressValue;

    // A fade-in leaves the images at their colours; when hidden, give them back their own in any case.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        Background.Color = BackgroundColor;
        BackgroundLeft.Color = BackgroundColor;
        BackgroundRight.Color = BackgroundColor;
        Fill.Color = FillColor;
        FillLeft.Color = FillColor;
        FillRight.Color = FillColor;
    }
}

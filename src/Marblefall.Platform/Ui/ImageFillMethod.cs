namespace Marblefall.Platform.Ui;

/// <summary>How an image is cut when its fill amount is below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>From one side to the other (origin 0: from the left, 1: from the right).</summary>
    Horizontal = 0,

    /// <summary>From bottom to top (origin 0) or top to bottom (origin 1).</summary>
    Vertical = 1,

    /// <summary>A sweep around the centre starting at the origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360 = 2,
}

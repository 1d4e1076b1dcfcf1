using Marblefall.Platform;

namespace Marblefall.Content;

/// <summary>The three colours of a shared maze material: base, lit faces, shaded faces.</summary>
public sealed class MazeMaterialColors
{
    /// <summary>Base colour.</summary>
    public Color Color;

    /// <summary>Colour of lit faces.</summary>
    public Color HighlightColor;

    /// <summary>Colour of shaded faces.</summary>
    public Color ShadowColor;
}

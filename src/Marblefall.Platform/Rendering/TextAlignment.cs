namespace Marblefall.Platform.Rendering;

/// <summary>Horizontal placement of a world-space text relative to its object's position.</summary>
public enum TextAlignment
{
    /// <summary>Text starts at the position.</summary>
    Left,

    /// <summary>Text is centred on the position.</summary>
    Center,

    /// <summary>Text ends at the position.</summary>
    Right,
}

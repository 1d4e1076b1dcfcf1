namespace Marblefall.Platform.Rendering;

/// <summary>
/// The drawn-in-code pictures a <see cref="Sprite"/> can show; all anti-aliased and tinted by the
/// renderer, and white except <see cref="Flash"/>, which carries colours of its own.
/// </summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners (radius a quarter of the shorter side).</summary>
    RoundedRectangle,

    /// <summary>A filled disc.</summary>
    Circle,

    /// <summary>A disc fading out towards its edge (flashes and glows).</summary>
    SoftCircle,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>Left end of a pill: a half disc, flat on its right side.</summary>
    PillLeftCap,

    /// <summary>Middle of a pill: a rectangle meant to be stretched horizontally.</summary>
    PillBody,

    /// <summary>Right end of a pill: a half disc, flat on its left side.</summary>
    PillRightCap,

    /// <summary>
    /// A glow with a white-hot core and a warm golden rim, fading out towards its edge: white alone
    /// would vanish against the game's pale sky, the gold keeps a flash visible there.
    /// </summary>
    Flash,
}

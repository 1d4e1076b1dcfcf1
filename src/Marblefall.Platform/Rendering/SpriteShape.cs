namespace Marblefall.Platform.Rendering;

/// <summary>The drawn-in-code pictures a <see cref="Sprite"/> can show; all anti-aliased, white, tinted by the renderer.</summary>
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
}

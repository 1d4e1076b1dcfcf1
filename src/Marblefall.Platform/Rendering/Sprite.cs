namespace Marblefall.Platform.Rendering;

/// <summary>
/// A picture for sprite renderers and UI images, measured in pixels (100 pixels are one world unit
/// on a sprite renderer). The picture itself is drawn in code from <paramref name="Shape"/>.
/// </summary>
/// <param name="Name">Name for lookups and logs.</param>
/// <param name="Width">Width of the sprite's rectangle in pixels.</param>
/// <param name="Height">Height of the sprite's rectangle in pixels.</param>
/// <param name="Shape">What it shows.</param>
public sealed record Sprite(string Name, int Width, int Height, SpriteShape Shape);

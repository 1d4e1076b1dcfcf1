using Marblefall.Platform;

namespace Marblefall.Content;

/// <summary>The base, lit and shaded colours of one shared maze material as written in a theme.</summary>
public readonly record struct ToonColours(Color Color, Color Highlight, Color Shadow);

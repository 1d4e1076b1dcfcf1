using Marblefall.Platform;

namespace Marblefall.Content;

/// <summary>The two ends of a gradient (sky top and bottom, fog inner and outer, stand top and body).</summary>
public readonly record struct GradientColours(Color First, Color Second);

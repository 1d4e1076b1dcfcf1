namespace Marblefall.Platform.Rendering;

/// <summary>How the renderer shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Two-tone maze shading: faces lit by the main light take "_HColor", faces turned away "_SColor", over "_Color".</summary>
    Toon,

    /// <summary>A glossy ball lit by the balls' light: "_Color", "_Glossiness", "_Metallic", "_EmissionColor".</summary>
    Ball,

    /// <summary>Flat "_Color", no lighting.</summary>
    Unlit,

    /// <summary>Softly lit "_Color" with its alpha, drawn after solid things (gates).</summary>
    Transparent,

    /// <summary>Vertical blend from "_Color" at the top to "_Color2" at the bottom, alpha included (sky, fog).</summary>
    Gradient,
}

using System.Globalization;
using System.Numerics;
using System.Text;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// The tuning values of the ball impostors in one place: how they are drawn in a crowd, and the numbers
/// of their light, which the ball shaders receive as <see cref="ShaderDefines"/>.
/// </summary>
internal static class BallLook
{
    /// <summary>
    /// From this many balls the impostors are drawn single-sampled with plain edges, nearest first and
    /// without written depth. On the software rasteriser multisampling doubled the cost of every ball
    /// (10,000 balls: about 30 ms against 16 ms), written depth made it shade every hidden ball too, and in
    /// a crowd this size the single ball's edge and the depth where two balls touch are lost in the flood.
    /// </summary>
    public const int CrowdFrom = 2000;

    /// <summary>Depth slices of the nearest-first order: finer than a ball across any view of the maze.</summary>
    public const int DepthSlices = 1024;

    /// <summary>Pixels added around the silhouette for the soft edge.</summary>
    public const float EdgePixels = 1.5f;

    /// <summary>Wrapped diffuse: n·l scaled by <see cref="DiffuseWrapScale"/> and lifted by <see cref="DiffuseWrapLift"/>, so the dark side is not black.</summary>
    public const float DiffuseWrapScale = 0.6f;

    /// <summary>See <see cref="DiffuseWrapScale"/>.</summary>
    public const float DiffuseWrapLift = 0.4f;

    /// <summary>The base colour's share that no light reaches.</summary>
    public const float Ambient = 0.38f;

    /// <summary>The base colour's share that the wrapped diffuse light scales.</summary>
    public const float Diffuse = 0.72f;

    /// <summary>Highlight exponent of a matt ball (gloss 0) and of a glossy one (gloss 1).</summary>
    public const float HighlightExponentMatt = 24f;

    /// <summary>See <see cref="HighlightExponentMatt"/>.</summary>
    public const float HighlightExponentGlossy = 140f;

    /// <summary>Highlight strength of a matt ball and of a glossy one.</summary>
    public const float HighlightStrengthMatt = 0.35f;

    /// <summary>See <see cref="HighlightStrengthMatt"/>.</summary>
    public const float HighlightStrengthGlossy = 1.1f;

    /// <summary>A metallic highlight takes the base colour times this, plus <see cref="MetallicTintLift"/>.</summary>
    public const float MetallicTint = 1.5f;

    /// <summary>See <see cref="MetallicTint"/>.</summary>
    public const float MetallicTintLift = 0.2f;

    /// <summary>How much the rim (1 − n·v)^2.5 darkens the ball's edge.</summary>
    public const float RimDarkening = 0.35f;

    /// <summary>The balls' light when the scene has none of its own (world space, pointing from the light).</summary>
    public static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.72f));

    /// <summary>The numbers above as GLSL <c>#define</c> lines, for the ball shaders.</summary>
    public static readonly string ShaderDefines = BuildDefines();

    private static string BuildDefines()
    {
        var text = new StringBuilder();
        Define(text, "EDGE_PIXELS", EdgePixels);
        Define(text, "WRAP_SCALE", DiffuseWrapScale);
        Define(text, "WRAP_LIFT", DiffuseWrapLift);
        Define(text, "AMBIENT", Ambient);
        Define(text, "DIFFUSE", Diffuse);
        Define(text, "HIGHLIGHT_EXP_MATT", HighlightExponentMatt);
        Define(text, "HIGHLIGHT_EXP_GLOSSY", HighlightExponentGlossy);
        Define(text, "HIGHLIGHT_MATT", HighlightStrengthMatt);
        Define(text, "HIGHLIGHT_GLOSSY", HighlightStrengthGlossy);
        Define(text, "METALLIC_TINT", MetallicTint);
        Define(text, "METALLIC_LIFT", MetallicTintLift);
        Define(text, "RIM_DARKENING", RimDarkening);
        return text.ToString();
    }

    private static void Define(StringBuilder text, string name, float value) =>
        text.Append("#define ").Append(name).Append(' ')
            .Append(value.ToString("0.0#######", CultureInfo.InvariantCulture)).Append('\n');
}

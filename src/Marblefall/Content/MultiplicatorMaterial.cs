using Marblefall.Platform.Rendering;

namespace Marblefall.Content;

/// <summary>The material of the gates of one value (−1 serves subtract and divide gates).</summary>
public sealed class MultiplicatorMaterial
{
    /// <summary>The gate material.</summary>
    public Material material = null!;

    /// <summary>The gate value this material is for.</summary>
    public int Value;
}

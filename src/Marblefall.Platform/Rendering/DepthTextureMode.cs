namespace Marblefall.Platform.Rendering;

/// <summary>Extra buffers a camera asks the renderer to keep (soft effects read the depth).</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>Nothing beyond the colour image.</summary>
    None = 0,

    /// <summary>A depth buffer readable by effects.</summary>
    Depth = 1,
}

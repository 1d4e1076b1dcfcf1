namespace Marblefall.Platform.Rendering;

/// <summary>Kinds of light the renderer knows.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward direction.</summary>
    Directional,
}

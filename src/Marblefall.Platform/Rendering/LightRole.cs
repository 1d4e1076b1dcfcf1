namespace Marblefall.Platform.Rendering;

/// <summary>What a light lights: the scene (maze, gates, bucket) or the balls only.</summary>
public enum LightRole
{
    /// <summary>The main directional light of the scene; the toon shader splits faces by it.</summary>
    MainScene,

    /// <summary>The light that shades and highlights the balls.</summary>
    Balls,
}

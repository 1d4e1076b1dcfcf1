using Marblefall.Platform.Rendering;

namespace Marblefall.Content;

/// <summary>What the content parts of the main scene built: the three managers, the lights and the content they came from.</summary>
public sealed record ContentSceneObjects(
    LevelManager LevelManager,
    MaterialManager MaterialManager,
    SkinManager SkinManager,
    Light MainLight,
    Light BallsLight,
    ContentSet Content);

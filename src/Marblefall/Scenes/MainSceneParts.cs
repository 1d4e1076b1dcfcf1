using Marblefall.Game;
using Marblefall.Platform.Scenes;

namespace Marblefall.Scenes;

/// <summary>
/// What the main scene builder hands to the builders of the other areas while the scene is still
/// inactive: the root to build under and the game manager whose references they fill in.
/// </summary>
public sealed class MainSceneParts
{
    internal MainSceneParts(SceneObject root, GameManager gameManager)
    {
        Root = root;
        GameManager = gameManager;
    }

    /// <summary>The scene's inactive root; everything built under it wakes together.</summary>
    public SceneObject Root { get; }

    /// <summary>The game manager (not yet awake); screen builders set its six screen references and <see cref="Game.GameManager.Tutorial"/>.</summary>
    public GameManager GameManager { get; }

    /// <summary>Root objects (canvases) built inactive, activated with the scene.</summary>
    public List<SceneObject> ExtraRoots { get; } = new();
}

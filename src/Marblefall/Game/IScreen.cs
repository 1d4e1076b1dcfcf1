using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>A screen the game manager switches on and off through its scene object.</summary>
public interface IScreen
{
    /// <summary>The screen's scene object (every screen component has one).</summary>
    SceneObject GameObject { get; }
}

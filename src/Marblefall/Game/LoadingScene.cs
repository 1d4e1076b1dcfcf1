using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>Opens the main scene on its first frame; the simple alternative to waiting for remote configuration.</summary>
public sealed class LoadingScene : Component
{
    /// <inheritdoc />
    protected override void Start() => SceneManager.LoadScene("Main");
}

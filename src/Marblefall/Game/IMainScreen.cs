namespace Marblefall.Game;

/// <summary>What the game manager needs from the main menu screen.</summary>
public interface IMainScreen : IScreen
{
    /// <summary>Animates the screen out and then calls <paramref name="callback"/>.</summary>
    void Close(Action callback);
}

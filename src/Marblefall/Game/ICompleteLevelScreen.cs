namespace Marblefall.Game;

/// <summary>What the game manager needs from the level-complete screen.</summary>
public interface ICompleteLevelScreen : IScreen
{
    /// <summary>Shows a gem total.</summary>
    void SetGems(int value);
}

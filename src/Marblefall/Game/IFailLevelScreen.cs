namespace Marblefall.Game;

/// <summary>The level-failed screen as the game manager sees it: switched on and off.</summary>
public interface IFailLevelScreen : IScreen
{
}

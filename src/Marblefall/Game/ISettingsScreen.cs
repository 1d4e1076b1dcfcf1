namespace Marblefall.Game;

/// <summary>The settings screen as the game manager sees it: switched on and off.</summary>
public interface ISettingsScreen : IScreen
{
}

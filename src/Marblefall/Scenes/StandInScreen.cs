using Marblefall.Game;
using Marblefall.Platform.Scenes;

namespace Marblefall.Scenes;

/// <summary>
/// A screen with no look of its own, used where the real screen is not part of the scene (tool runs
/// and tests of the game flow): it is switched on and off like the real one.
/// </summary>
public class StandInScreen : Component, IFailLevelScreen, ISettingsScreen
{
}

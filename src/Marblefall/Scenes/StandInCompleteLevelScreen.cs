using Marblefall.Game;

namespace Marblefall.Scenes;

/// <summary>Level-complete stand-in: remembers the gem total it was shown.</summary>
public sealed class StandInCompleteLevelScreen : StandInScreen, ICompleteLevelScreen
{
    /// <summary>The gem total last shown.</summary>
    public int Gems { get; private set; }

    /// <inheritdoc />
    public void SetGems(int value) => Gems = value;
}

using Marblefall.Game;

namespace Marblefall.Scenes;

/// <summary>Main menu stand-in: closes at once.</summary>
public sealed class StandInMainScreen : StandInScreen, IMainScreen
{
    /// <summary>How many times the game manager closed it.</summary>
    public int CloseCount { get; private set; }

    /// <inheritdoc />
    public void Close(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CloseCount++;
        callback();
    }
}

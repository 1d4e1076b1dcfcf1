namespace Marblefall.Game;

/// <summary>What the game manager needs from the screen at the end of a replay.</summary>
public interface IReplayEndScreen : IScreen
{
    /// <summary>Shows how the replay ended (switches the screen on).</summary>
    void Show(ReplayOutcome outcome);
}

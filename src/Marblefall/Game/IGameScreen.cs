using System.Numerics;

namespace Marblefall.Game;

/// <summary>What the game manager and the running level need from the in-game screen.</summary>
public interface IGameScreen : IScreen
{
    /// <summary>The value the ball counter counts towards.</summary>
    int ballsCounterTargetValue { get; set; }

    /// <summary>Shows the level number.</summary>
    void SetLevel(int value);

    /// <summary>Sets the progress bar.</summary>
    void SetProgress(float progressValue);

    /// <summary>Reveals the complete and restart buttons and the star panel.</summary>
    void ShowCompleteLevelBtns();

    /// <summary>Fills star <paramref name="startIndex"/> towards <paramref name="progress"/> with a flying star from a world point.</summary>
    void FillStarEffect(int startIndex, float progress, Vector3 startFXpos);
}

using System.Numerics;
using Marblefall.Game;

namespace Marblefall.Scenes;

/// <summary>In-game screen stand-in: keeps what it was told so that the run can be inspected.</summary>
public sealed class StandInGameScreen : StandInScreen, IGameScreen
{
    /// <summary>One star-fill request.</summary>
    public readonly record struct StarFill(int StarIndex, float Progress, Vector3 Start);

    /// <inheritdoc />
    public int ballsCounterTargetValue { get; set; }

    /// <summary>Level number last shown.</summary>
    public int Level { get; private set; }

    /// <summary>Progress bar value last set.</summary>
    public float Progress { get; private set; }

    /// <summary>How often the complete buttons were revealed.</summary>
    public int CompleteButtonsShown { get; private set; }

    /// <summary>Every star-fill request in order.</summary>
    public List<StarFill> StarFills { get; } = new();

    /// <inheritdoc />
    public void SetLevel(int value) => Level = value;

    /// <inheritdoc />
    public void SetProgress(float progressValue) => Progress = progressValue;

    /// <inheritdoc />
    public void ShowCompleteLevelBtns() => CompleteButtonsShown++;

    /// <inheritdoc />
    public void FillStarEffect(int startIndex, float progress, Vector3 startFXpos) => StarFills.Add(new StarFill(startIndex, progress, startFXpos));
}

namespace Marblefall.Services;

/// <summary>Status of a progression event of the game-analytics package.</summary>
public enum GAProgressionStatus
{
    /// <summary>A progression began.</summary>
    Start = 1,

    /// <summary>A progression was completed.</summary>
    Complete = 2,

    /// <summary>A progression was failed.</summary>
    Fail = 3,
}

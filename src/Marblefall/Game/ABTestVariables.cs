namespace Marblefall.Game;

/// <summary>
/// The experiment flags of the main scene. The scene sets them (the command line may override them
/// for a run); the game reads them at the moment of use and never changes them while running.
/// </summary>
public sealed class ABTestVariables : SingletonBehaviour<ABTestVariables>
{
    /// <summary>Levels use the alternative theme list, gate and ball materials.</summary>
    public bool isVelmoraThemes;

    /// <summary>Levels come from the two lists without obstacles.</summary>
    public bool hasNoObstacles;

    /// <summary>No rewarded-video offers anywhere.</summary>
    public bool hasNoRV = true;

    /// <summary>With obstacles on, the period list is the mixed list.</summary>
    public bool isMixedLevels = true;

    /// <summary>Whether the alternative themes are used.</summary>
    public bool IsVelmoraThemes() => isVelmoraThemes;

    /// <summary>Whether the obstacle-free lists are used.</summary>
    public bool HasNoObstacles() => hasNoObstacles;

    /// <summary>Whether rewarded-video offers are hidden.</summary>
    public bool HasNoRV() => hasNoRV;

    /// <summary>Whether the mixed period list is used.</summary>
    public bool IsMixedLevels() => isMixedLevels;
}

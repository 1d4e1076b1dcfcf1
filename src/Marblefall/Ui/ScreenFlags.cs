using Marblefall.Game;

namespace Marblefall.Ui;

/// <summary>The experiment flags as the screens read them, at the moment of use.</summary>
internal static class ScreenFlags
{
    /// <summary>No rewarded-video offers (the flags' default when no flag object is in the scene).</summary>
    public static bool HasNoRV => ABTestVariables.instance?.hasNoRV ?? true;
}

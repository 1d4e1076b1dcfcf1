namespace Marblefall.Platform;

/// <summary>
/// Size in pixels of the game's view (on the desktop: the letterboxed 9:16 area of the window).
/// Screen points have their origin at the bottom-left, y up.
/// </summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; set; } = 1080;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; set; } = 1920;

    internal static void Reset()
    {
        Width = 1080;
        Height = 1920;
    }
}

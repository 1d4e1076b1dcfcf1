namespace Marblefall.Platform;

/// <summary>
/// Size in pixels of the game's view (on the desktop: the letterboxed 9:16 area of the window), per engine.
/// Screen points have their origin at the bottom-left, y up.
/// </summary>
public static class Screen
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Width in pixels.</summary>
    public static int Width { get => S.Width; set => S.Width = value; }

    /// <summary>Height in pixels.</summary>
    public static int Height { get => S.Height; set => S.Height = value; }

    /// <summary>One engine's view size.</summary>
    internal sealed class State
    {
        public int Width { get; set; } = 1080;

        public int Height { get; set; } = 1920;
    }
}

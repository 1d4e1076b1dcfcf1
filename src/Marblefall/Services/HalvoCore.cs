namespace Marblefall.Services;

/// <summary>The publisher layer's core events.</summary>
public static class HalvoCore
{
    /// <summary>True while game audio must be silent (an advertisement is on screen), false when it may sound again.</summary>
    public static event Action<bool>? PauseGameMusicEvent;

    internal static void RaisePauseGameMusic(bool pauseMusic) => PauseGameMusicEvent?.Invoke(pauseMusic);

    internal static void ResetState() => PauseGameMusicEvent = null;
}

using Marblefall.Platform;
namespace Marblefall.Services;

/// <summary>The publisher layer's core events.</summary>
public static class HalvoCore
{
    /// <summary>True while game audio must be silent (an advertisement is on screen), false when it may sound again.</summary>
    private static State S => Engine.Current.Get<State>();

    public static event Action<bool>? PauseGameMusicEvent
    {
        add => S.PauseGameMusicEvent += value;
        remove => S.PauseGameMusicEvent -= value;
    }

    internal static void RaisePauseGameMusic(bool pauseMusic) => S.PauseGameMusicEvent?.Invoke(pauseMusic);

    internal static void ResetState() => S.PauseGameMusicEvent = null;

    /// <summary>One engine's listeners.</summary>
    internal sealed class State
    {
        public Action<bool>? PauseGameMusicEvent { get; set; }
    }
}

namespace Marblefall.Platform.Audio;

/// <summary>What plays sound: the desktop's audio device, or a silent stand-in.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound actually reaches a speaker.</summary>
    bool IsReady { get; }

    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volume"/> (0–1), overlapping whatever plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}

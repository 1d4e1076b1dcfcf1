namespace Marblefall.Platform.Audio;

/// <summary>
/// The engine's audio output. Silent until a host installs a real device; the engine reset leaves
/// the device in place so a host can choose it before starting.
/// </summary>
public static class Audio
{
    private static IAudioDevice device = new SilentAudioDevice();

    /// <summary>The device every audio source plays on.</summary>
    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }
}

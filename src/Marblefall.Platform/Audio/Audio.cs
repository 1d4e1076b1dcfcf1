namespace Marblefall.Platform.Audio;

/// <summary>
/// The engine's audio output. Silent until a host installs a real device; an engine reset carries
/// the device over to the fresh engine, so a host can choose it before starting.
/// </summary>
public static class Audio
{
    /// <summary>The device every audio source plays on.</summary>
    public static IAudioDevice Device
    {
        get => Engine.Current.Get<State>().Device;
        set => Engine.Current.Get<State>().Device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>One engine's device.</summary>
    internal sealed class State
    {
        public IAudioDevice Device { get; set; } = new SilentAudioDevice();
    }
}

namespace Marblefall.Platform.Haptics;

/// <summary>A haptics backend: a vibration motor, or a stand-in without one.</summary>
public interface IHaptics
{
    /// <summary>Prepares the backend; safe to call more than once.</summary>
    void Initialize();

    /// <summary>Plays one feedback at once.</summary>
    void Play(HapticType type);
}

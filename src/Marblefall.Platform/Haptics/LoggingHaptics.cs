namespace Marblefall.Platform.Haptics;

/// <summary>The desktop backend: there is no motor, so each feedback is a debug log line.</summary>
public sealed class LoggingHaptics : IHaptics
{
    // Made once so a burst of feedback does not build a string per call.
    private static readonly string[] Lines = Enum.GetNames<HapticType>().Select(n => "#### Haptics:: " + n).ToArray();

    /// <inheritdoc />
    public void Initialize() => Log.Debug("#### Haptics:: desktop backend, no vibration motor");

    /// <inheritdoc />
    public void Play(HapticType type) =>
        Log.Debug((uint)type < (uint)Lines.Length ? Lines[(int)type] : "#### Haptics:: " + type);
}

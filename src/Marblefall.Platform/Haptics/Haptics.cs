namespace Marblefall.Platform.Haptics;

/// <summary>
/// The haptics package: forwards to the current backend. Desktop default: <see cref="LoggingHaptics"/>.
/// The engine reset leaves the backend alone, so a host can choose it before starting.
/// </summary>
public static class Haptics
{
    private static IHaptics backend = new LoggingHaptics();

    /// <summary>The backend every feedback goes to.</summary>
    public static IHaptics Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Prepares the backend.</summary>
    public static void Initialize() => backend.Initialize();

    /// <summary>Plays one feedback on the backend.</summary>
    public static void Play(HapticType type) => backend.Play(type);
}

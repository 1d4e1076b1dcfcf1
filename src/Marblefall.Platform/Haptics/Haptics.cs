namespace Marblefall.Platform.Haptics;

/// <summary>
/// The haptics package: forwards to the current backend. Desktop default: <see cref="LoggingHaptics"/>.
/// An engine reset carries the backend over to the fresh engine, so a host can choose it before starting.
/// </summary>
public static class Haptics
{
    /// <summary>The backend every feedback goes to.</summary>
    public static IHaptics Backend
    {
        get => Engine.Current.Get<State>().Backend;
        set => Engine.Current.Get<State>().Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Prepares the backend.</summary>
    public static void Initialize() => Backend.Initialize();

    /// <summary>Plays one feedback on the backend.</summary>
    public static void Play(HapticType type) => Backend.Play(type);

    /// <summary>One engine's backend.</summary>
    internal sealed class State
    {
        public IHaptics Backend { get; set; } = new LoggingHaptics();
    }
}

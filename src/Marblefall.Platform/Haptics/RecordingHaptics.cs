namespace Marblefall.Platform.Haptics;

/// <summary>A backend for tests: records every feedback in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticType> played = new();

    /// <summary>Every feedback played, in order.</summary>
    public IReadOnlyList<HapticType> Played => played;

    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <inheritdoc />
    public void Initialize() => InitializeCount++;

    /// <inheritdoc />
    public void Play(HapticType type) => played.Add(type);

    /// <summary>Forgets what was recorded.</summary>
    public void Clear()
    {
        played.Clear();
        InitializeCount = 0;
    }
}

namespace Marblefall.Platform.Audio;

/// <summary>
/// Plays nothing and counts what it was asked to play: the device of the headless host, of tests and
/// of a machine without a sound card. Counting allocates nothing once each clip was seen.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public bool IsReady => false;

    /// <summary>One-shots requested so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip of the last request, or null.</summary>
    public AudioClip? LastClip { get; private set; }

    /// <summary>The volume of the last request.</summary>
    public float LastVolume { get; private set; }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        LastClip = clip;
        LastVolume = volume;
        counts[clip.Name] = counts.GetValueOrDefault(clip.Name) + 1;
    }

    /// <summary>How often a clip named <paramref name="clipName"/> was requested.</summary>
    public int CountOf(string clipName) => counts.GetValueOrDefault(clipName);

    /// <summary>Forgets the counts.</summary>
    public void Clear()
    {
        counts.Clear();
        PlayCount = 0;
        LastClip = null;
        LastVolume = 0;
    }
}

using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Audio;

/// <summary>
/// A component that plays one-shot clips on <see cref="Audio.Device"/>. One-shots overlap; a
/// disabled source, one on an inactive object, or a muted one plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>Loudness of every play, 0–1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When set, plays are silent (and skipped).</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/> (at most 1); silence is skipped.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || Mute || !IsActiveAndEnabled)
        {
            return;
        }

        var loudness = Math.Clamp(volume * volumeScale, 0f, 1f);
        if (loudness <= 0f)
        {
            return;
        }

        Audio.Device.PlayOneShot(clip, loudness);
    }
}

using System.Runtime.InteropServices;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Raylib_cs;

namespace Marblefall.Desktop.Audio;

/// <summary>
/// Plays clips on raylib's audio device. Each clip is loaded once as a sound plus a few aliases that
/// share its samples, so several one-shots of the same clip can ring at once; a play takes the next
/// idle voice of that clip, or the oldest one when all are busy.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, ClipVoices> voices = new();
    private readonly int voicesPerClip;
    private bool disposed;

    private RaylibAudioDevice(int voicesPerClip) => this.voicesPerClip = voicesPerClip;

    /// <inheritdoc />
    public bool IsReady => !disposed;

    /// <summary>
    /// Opens the sound device and loads the game's clips. Without a device (a server, a container)
    /// the game runs silent: this logs once and returns a <see cref="SilentAudioDevice"/>.
    /// </summary>
    public static IAudioDevice Open(int voicesPerClip = 6)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voicesPerClip);
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("#### RaylibAudioDevice:: no sound device could be opened; running silent");
            return new SilentAudioDevice();
        }

        var device = new RaylibAudioDevice(voicesPerClip);
        foreach (var clip in ClipLibrary.All)
        {
            device.Load(clip);
        }

        Log.Info($"#### RaylibAudioDevice:: sound on, {ClipLibrary.All.Count} clips with {voicesPerClip} voices each");
        return device;
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || volume <= 0f)
        {
            return;
        }

        // Clips made after start-up are loaded on their first play.
        if (!voices.TryGetValue(clip, out var set))
        {
            set = Load(clip);
        }

        var voice = set.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var set in voices.Values)
        {
            set.Unload();
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipVoices Load(AudioClip clip)
    {
        var count = clip.SampleCount;
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(count, 1), sizeof(short));
        try
        {
            var samples = clip.Samples;
            for (var i = 0; i < count; i++)
            {
                pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)count, // frames; one sample per frame in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };

            // The sound keeps its own converted copy of the samples, so ours can go at once.
            var sound = Raylib.LoadSoundFromWave(wave);
            var set = new ClipVoices(sound, voicesPerClip);
            voices[clip] = set;
            return set;
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }
}

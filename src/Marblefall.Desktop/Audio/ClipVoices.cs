using Raylib_cs;

namespace Marblefall.Desktop.Audio;

/// <summary>One loaded clip: the sound that owns the samples and aliases of it, played round-robin.</summary>
internal sealed class ClipVoices
{
    private readonly Sound[] sounds;
    private int next;

    public ClipVoices(Sound owner, int count)
    {
        sounds = new Sound[count];
        sounds[0] = owner;
        for (var i = 1; i < count; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(owner);
        }
    }

    /// <summary>The first idle voice from the round-robin position, else the one there (restarted).</summary>
    public Sound Next()
    {
        for (var k = 0; k < sounds.Length; k++)
        {
            var i = (next + k) % sounds.Length;
            if (!Raylib.IsSoundPlaying(sounds[i]))
            {
                next = (i + 1) % sounds.Length;
                return sounds[i];
            }
        }

        var oldest = sounds[next];
        next = (next + 1) % sounds.Length;
        return oldest;
    }

    public void Unload()
    {
        for (var i = sounds.Length - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(sounds[i]);
        }

        Raylib.UnloadSound(sounds[0]);
    }
}

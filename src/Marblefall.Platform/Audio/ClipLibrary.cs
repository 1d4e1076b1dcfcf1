namespace Marblefall.Platform.Audio;

/// <summary>
/// The game's synthesised sound effects, made once on first use. Names: "button click",
/// "level complete", "gem", "confetti", "ball small", "ball medium", "ball large", "multiplier",
/// "bucket fill".
/// </summary>
public static class ClipLibrary
{
    private static readonly AudioClip[] Clips =
    {
        ClipSynth.ButtonClick(),
        ClipSynth.LevelComplete(),
        ClipSynth.Gem(),
        ClipSynth.Confetti(),
        ClipSynth.Ball(0),
        ClipSynth.Ball(1),
        ClipSynth.Ball(2),
        ClipSynth.Multiplier(),
        ClipSynth.BucketFill(),
    };

    /// <summary>"button click".</summary>
    public static AudioClip ButtonClick => Clips[0];

    /// <summary>"level complete".</summary>
    public static AudioClip LevelComplete => Clips[1];

    /// <summary>"gem".</summary>
    public static AudioClip Gem => Clips[2];

    /// <summary>"confetti".</summary>
    public static AudioClip Confetti => Clips[3];

    /// <summary>"ball small".</summary>
    public static AudioClip BallSmall => Clips[4];

    /// <summary>"ball medium".</summary>
    public static AudioClip BallMedium => Clips[5];

    /// <summary>"ball large".</summary>
    public static AudioClip BallLarge => Clips[6];

    /// <summary>"multiplier".</summary>
    public static AudioClip Multiplier => Clips[7];

    /// <summary>"bucket fill".</summary>
    public static AudioClip BucketFill => Clips[8];

    /// <summary>Every clip, in the order above.</summary>
    public static IReadOnlyList<AudioClip> All => Clips;

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Get(string name) => Array.Find(Clips, c => c.Name == name);
}

namespace Marblefall.Platform.Audio;

/// <summary>
/// Builds the game's sound effects from sine partials with soft attacks and exponential decays, so
/// no audio files ship with the game. Every clip is the same on every run: the only randomness (the
/// confetti sparkles) comes from a fixed-seed generator.
/// </summary>
public static class ClipSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    // Marimba-like: a strong fundamental and quiet octave and twelfth keep the tones round.
    private static readonly (double Ratio, double Gain)[] Mallet = { (1, 1), (2, 0.3), (3, 0.08) };

    // Bell-like: an extra inharmonic partial gives the chimes their shine.
    private static readonly (double Ratio, double Gain)[] Bell = { (1, 1), (2, 0.45), (3, 0.2), (4.2, 0.1) };

    private static readonly (double Ratio, double Gain)[] Pure = { (1, 1) };

    // A hint of a wooden overtone for the ball ticks.
    private static readonly (double Ratio, double Gain)[] Wood = { (1, 1), (2.76, 0.18) };

    /// <summary>A short soft pop for every button.</summary>
    public static AudioClip ButtonClick()
    {
        var b = Buffer(0.08);
        Note(b, 0, 1400, 950, 1, 0.002, 0.012, Pure);
        Note(b, 0, 520, 420, 0.6, 0.002, 0.02, Pure);
        return Finish("button click", b, 0.45);
    }

    /// <summary>Three rising notes, the last one ringing out over a low fifth (1.3 s).</summary>
    public static AudioClip LevelComplete()
    {
        var b = Buffer(1.3);
        Note(b, 0.00, 523.25, 523.25, 0.8, 0.006, 0.16, Mallet);   // C5
        Note(b, 0.13, 659.25, 659.25, 0.8, 0.006, 0.16, Mallet);   // E5
        Note(b, 0.26, 783.99, 783.99, 1.0, 0.008, 0.32, Mallet);   // G5
        Note(b, 0.26, 523.25, 523.25, 0.35, 0.02, 0.34, Pure);     // C5 under it
        Note(b, 0.26, 1046.5, 1046.5, 0.18, 0.03, 0.30, Pure);     // C6 shimmer
        return Finish("level complete", b, 0.55);
    }

    /// <summary>Two quick bright bell notes.</summary>
    public static AudioClip Gem()
    {
        var b = Buffer(0.45);
        Note(b, 0.00, 987.77, 987.77, 0.7, 0.003, 0.07, Bell);   // B5
        Note(b, 0.07, 1318.5, 1318.5, 1.0, 0.003, 0.11, Bell);   // E6
        return Finish("gem", b, 0.45);
    }

    /// <summary>A soft pop followed by a shower of tiny high sparkles.</summary>
    public static AudioClip Confetti()
    {
        var b = Buffer(0.7);
        Note(b, 0, 220, 520, 0.8, 0.004, 0.035, Pure);
        var rng = new RandomGenerator(20240611);
        for (var i = 0; i < 16; i++)
        {
            var start = 0.03 + (rng.Value * 0.45);
            var freq = 2200 + (rng.Value * 2200);
            var gain = 0.25 + (0.35 * (1 - (i / 16.0)));
            Note(b, start, freq, freq * 0.97, gain, 0.002, 0.025, Pure);
        }

        return Finish("confetti", b, 0.4);
    }

    /// <summary>A soft tick pitched by ball size: 0 small (high), 1 medium, 2 large (low).</summary>
    public static AudioClip Ball(int size)
    {
        var (name, freq, decay) = size switch
        {
            0 => ("ball small", 1760.0, 0.010),
            1 => ("ball medium", 1320.0, 0.013),
            _ => ("ball large", 990.0, 0.017),
        };
        var b = Buffer(0.09);
        Note(b, 0, freq, freq * 0.9, 1, 0.0015, decay, Wood);
        return Finish(name, b, 0.35);
    }

    /// <summary>A bright two-note chime.</summary>
    public static AudioClip Multiplier()
    {
        var b = Buffer(0.7);
        Note(b, 0.00, 880, 880, 0.8, 0.003, 0.16, Bell);       // A5
        Note(b, 0.05, 1318.5, 1318.5, 0.7, 0.003, 0.2, Bell);  // E6
        return Finish("multiplier", b, 0.45);
    }

    /// <summary>A little rising drop, like a ball landing in a full bucket.</summary>
    public static AudioClip BucketFill()
    {
        var b = Buffer(0.18);
        Note(b, 0, 330, 820, 1, 0.004, 0.04, Pure);
        return Finish("bucket fill", b, 0.4);
    }

    private static double[] Buffer(double seconds) => new double[(int)(seconds * SampleRate)];

    // Adds one note: partials of a frequency gliding exponentially from f0 to f1 over the note's
    // audible life, under a linear attack and an exponential decay of time constant tau.
    private static void Note(double[] b, double start, double f0, double f1, double gain, double attack, double tau, (double Ratio, double Gain)[] partials)
    {
        var first = (int)(start * SampleRate);
        var life = Math.Min(b.Length - first, (int)(tau * 9 * SampleRate));
        if (life <= 0)
        {
            return;
        }

        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var decayPerSample = Math.Exp(-1.0 / (tau * SampleRate));
        var glidePerSample = Math.Pow(f1 / f0, 1.0 / life);
        foreach (var (ratio, partialGain) in partials)
        {
            // Higher partials die faster, as on a struck bar.
            var partialDecay = Math.Pow(decayPerSample, ratio);
            var envelope = gain * partialGain;
            var phase = 0.0;
            var freq = f0 * ratio;
            for (var i = 0; i < life; i++)
            {
                var rise = i < attackSamples ? (double)i / attackSamples : 1.0;
                b[first + i] += Math.Sin(phase) * envelope * rise;
                phase += 2 * Math.PI * freq / SampleRate;
                freq *= glidePerSample;
                if (i >= attackSamples)
                {
                    envelope *= partialDecay;
                }
            }
        }
    }

    // Scales to the given peak and fades the last 20 ms so the clip can never end in a click.
    private static AudioClip Finish(string name, double[] b, double peak)
    {
        var max = 0.0;
        foreach (var v in b)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        var scale = max > 0 ? peak / max : 0;
        var fade = Math.Min(b.Length, SampleRate / 50);
        var samples = new float[b.Length];
        for (var i = 0; i < b.Length; i++)
        {
            var tail = b.Length - i;
            var fadeGain = tail < fade ? (double)tail / fade : 1.0;
            samples[i] = (float)(b[i] * scale * fadeGain);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}

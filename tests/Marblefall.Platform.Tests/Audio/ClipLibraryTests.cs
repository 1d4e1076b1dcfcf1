/*
 * Checks the synthesised clips by measuring their samples, so nothing is played. One theory holds
 * every listed name to the same limits on length, level, offset and smoothness; the other tests
 * compare library clips with freshly synthesised ones, and compare pitches through the Pitch
 * helper.
 */
using Marblefall.Platform.Audio;

namespace Marblefall.Platform.Tests.Audio;

public class ClipLibraryTests
{
    /// <summary>
    /// Kept in step with the library by hand; the count of 9 in SynthesisIsDeterministic fails when
    /// a clip with a new name is added there but not here.
    /// </summary>
    public static TheoryData<string> Names() => new()
    {
        "button click", "level complete", "gem", "confetti", "ball small", "ball medium", "ball large", "multiplier", "bucket fill",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipIsShortAudibleAndFreeOfClicks(string name)
    {
        var clip = ClipLibrary.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        // Length is in seconds. The lower bound also leaves room for the 0.02 s windows in which
        // the ball ticks are measured.
        Assert.InRange(clip.Length, 0.03f, name == "level complete" ? 1.5f : 1f);

        var s = clip.Samples;
        var peak = 0f;
        double sum = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = Math.Max(peak, Math.Abs(v));
            sum += v;
        }

        Assert.InRange(peak, 0.2f, 0.7f); // loud enough to hear, well clear of clipping
        Assert.InRange(Math.Abs(sum / s.Length), 0, 0.01); // no offset that would thump
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.001f, "clip must start and end near silence");

        // A soft onset: no sample-to-sample jump anywhere larger than a steep but smooth wave allows.
        for (var i = 1; i < s.Length; i++)
        {
            Assert.True(Math.Abs(s[i] - s[i - 1]) < 0.35f, $"jump at sample {i}");
        }
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        // Compared sample by sample without tolerance, so any noise in a clip has to be
        // repeatable.
        Assert.Equal(ClipLibrary.Confetti.Samples.ToArray(), ClipSynth.Confetti().Samples.ToArray());
        Assert.Equal(ClipLibrary.LevelComplete.Samples.ToArray(), ClipSynth.LevelComplete().Samples.ToArray());
        Assert.Null(ClipLibrary.Get("no such clip"));
        Assert.Equal(9, ClipLibrary.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void BallTicksArePitchedBySize()
    {
        // One crossing in 0.02 s counts as 50 Hz, so pitches here are coarse; small differences
        // between the sizes would not show reliably.
        var small = Pitch(ClipLibrary.BallSmall, 0, 0.02);
        var medium = Pitch(ClipLibrary.BallMedium, 0, 0.02);
        var large = Pitch(ClipLibrary.BallLarge, 0, 0.02);
        Assert.True(small > medium * 1.15 && medium > large * 1.15, $"small {small:F0} Hz, medium {medium:F0} Hz, large {large:F0} Hz");
    }

    [Fact]
    public void LevelCompleteRisesThroughThreeNotes()
    {
        var clip = ClipLibrary.LevelComplete;
        // The windows leave gaps, such as 0.12 to 0.15 s, because one that spanned a change of
        // note would blend two pitches.
        var first = Pitch(clip, 0.02, 0.12);
        var second = Pitch(clip, 0.15, 0.25);
        var third = Pitch(clip, 0.30, 0.60);
        Assert.True(first < second && second < third, $"{first:F0} → {second:F0} → {third:F0} Hz");
        Assert.InRange(first, 480, 570); // C5 is 523 Hz
    }

    // Dominant frequency in a window by counting upward zero crossings (the fundamental dominates).
    private static double Pitch(AudioClip clip, double from, double to)
    {
        var s = clip.Samples;
        var a = (int)(from * clip.SampleRate);
        // A window reaching past the end is shortened, and the division below uses the shortened
        // length.
        var b = Math.Min(s.Length, (int)(to * clip.SampleRate));
        var crossings = 0;
        for (var i = a + 1; i < b; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                crossings++;
            }
        }

        // 52 crossings in 0.1 s give 520 Hz. Without the cast, integer division would turn a
        // window under one second into 0.
        return crossings / ((double)(b - a) / clip.SampleRate);
    }
}

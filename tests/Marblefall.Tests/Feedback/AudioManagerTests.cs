/*
 * Checks how AudioManager limits sounds, by counting the plays that reach a silent device. Time
 * moves only when a test advances the headless host, by default 0.05 s a frame, so several
 * requests between two advances fall into the same frame. Ball, bucket and multiplier sounds must
 * first wait out a start delay and then share a fixed number of voices per family. Button clicks
 * skip both limits.
 */
using Marblefall.Feedback;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Scenes;

namespace Marblefall.Tests.Feedback;

/// <summary>
/// xUnit builds a new instance for each test, so the play counts and the manager's timer start from
/// zero each time.
/// </summary>
public sealed class AudioManagerTests
{
    private readonly HeadlessHost host;
    private readonly SilentAudioDevice device = new();
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        host = new HeadlessHost { FrameSeconds = 0.05f };
        Audio.Device = device;
        audio = MainSceneBuilder.AddAudioManager(null);
    }

    public static TheoryData<string, int> Families => new()
    {
        { "ball", 5 },
        { "bucket", 2 },
        { "multiplier", 5 },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void OneFrameStartsOnlyAsManyLimitedSoundsAsTheFamilyHasVoices(string family, int voices)
    {
        // Four frames make 0.2 s, which is past the start delay, so the voice count is the only
        // limit left. One request more than the family has voices must then be dropped.
        host.Advance(4);
        for (var i = 0; i < voices + 1; i++)
        {
            Play(family, i);
        }

        Assert.Equal(voices, device.PlayCount);
    }

    [Fact]
    public void TheThreeBallSoundsShareOneSetOfVoices()
    {
        host.Advance(4);
        audio.PlaySmallBall();
        audio.PlayMediumBall();
        audio.PlayBigBall();
        audio.PlaySmallBall();
        audio.PlayBigBall();
        audio.PlayMediumBall();
        Assert.Equal(5, device.PlayCount);
        // The ball voices are used up at five, yet a bucket sound still plays, so the families do
        // not draw on one another.
        audio.PlayBucketFill();
        Assert.Equal(6, device.PlayCount);
    }

    [Fact]
    public void NoLimitedSoundPlaysUntilATenthOfASecondHasPassed()
    {
        audio.PlaySmallBall();
        host.Advance(2);
        // Two frames give exactly 0.1 s and the requests are still refused: the delay must be
        // exceeded, not just reached. The third frame brings 0.15 s and the sound plays.
        Assert.Equal(0.1f, audio.Timer);
        audio.PlaySmallBall();
        audio.PlayMultiplier();
        Assert.Equal(0, device.PlayCount);
        host.Advance();
        audio.PlaySmallBall();
        Assert.Equal(1, device.PlayCount);
    }

    [Fact]
    public void AVoiceIsFreeAgainOnlyAfterMoreThanATenthOfASecond()
    {
        // 0.125 is exact in binary and longer than the tenth, so one frame ends the start delay
        // and one more frees a voice.
        host.FrameSeconds = 0.125f;
        host.Advance();
        audio.PlayBucketFill();
        audio.PlayBucketFill();
        audio.PlayBucketFill();
        Assert.Equal(2, device.PlayCount);
        host.Advance();
        audio.PlayBucketFill();
        Assert.Equal(3, device.PlayCount);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndNoVoiceIsUsedUp()
    {
        host.Advance(4);
        audio.SoundOff();
        Assert.False(audio.MainSource.Enabled);
        for (var i = 0; i < 6; i++)
        {
            audio.PlaySmallBall();
        }

        audio.PlayButtonClick();
        Assert.Equal(0, device.PlayCount);

        audio.SoundOn();
        Assert.True(audio.MainSource.Enabled);
        // No frame passes after the six muted requests, so five plays here prove that they took no
        // voice.
        for (var i = 0; i < 5; i++)
        {
            audio.PlaySmallBall();
        }

        Assert.Equal(5, device.PlayCount);
    }

    [Fact]
    public void InterfaceSoundsAreNotLimited()
    {
        for (var i = 0; i < 8; i++)
        {
            audio.PlayButtonClick();
        }

        Assert.Equal(8, device.CountOf(ClipLibrary.ButtonClick.Name));
    }

    private void Play(string family, int i)
    {
        switch (family)
        {
            // Goes round small, medium and big by the remainder of i, so six calls use each ball
            // sound twice.
            case "ball":
                (i % 3 == 0 ? (Action)audio.PlaySmallBall : i % 3 == 1 ? audio.PlayMediumBall : audio.PlayBigBall)();
                break;
            case "bucket":
                audio.PlayBucketFill();
                break;
            default:
                audio.PlayMultiplier();
                break;
        }
    }
}

using Marblefall.Game;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Timing;

namespace Marblefall.Feedback;

/// <summary>
/// Plays the game's sound effects on one source. Ball, bucket and multiplier sounds come in bursts,
/// so each family has a few voice slots and a slot is free again only 0.1 s after it last started.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    private const float VoiceLength = 0.1f;

    /// <summary>The source every sound plays on; screens set its volume while an advertisement asks for silence.</summary>
    public AudioSource MainSource = null!;

    /// <summary>Button press.</summary>
    public AudioClip? ButtonClickClip;

    /// <summary>Level complete.</summary>
    public AudioClip? CompleteLevelClip;

    /// <summary>Gem.</summary>
    public AudioClip? GemClip;

    /// <summary>Confetti.</summary>
    public AudioClip? ConfettiClip;

    /// <summary>Small ball.</summary>
    public AudioClip? SmallBallClip;

    /// <summary>Medium ball.</summary>
    public AudioClip? MediumBallClip;

    /// <summary>Big ball.</summary>
    public AudioClip? BigBallClip;

    /// <summary>Multiplier gate.</summary>
    public AudioClip? MultiplierClip;

    /// <summary>Ball entering the bucket.</summary>
    public AudioClip? BucketFillClip;

    /// <summary>The sound switch.</summary>
    public bool isSoundsPlay = true;

    private readonly float[] ballList = new float[5];
    private readonly float[] bucketList = new float[2];
    private readonly float[] multiplierList = new float[5];
    private float timer;

    /// <summary>Seconds of scaled frame time since the manager was created.</summary>
    public float Timer => timer;

    /// <summary>Turns sound on and enables the source.</summary>
    public void SoundOn()
    {
        isSoundsPlay = true;
        if (MainSource != null)
        {
            MainSource.Enabled = true;
        }
    }

    /// <summary>Turns sound off and disables the source.</summary>
    public void SoundOff()
    {
        isSoundsPlay = false;
        if (MainSource != null)
        {
            MainSource.Enabled = false;
        }
    }

    /// <summary>Button press.</summary>
    public void PlayButtonClick() => Play(ButtonClickClip);

    /// <summary>Level complete.</summary>
    public void PlayCompleteLevel() => Play(CompleteLevelClip);

    /// <summary>Gem.</summary>
    public void PlayGem() => Play(GemClip);

    /// <summary>Confetti.</summary>
    public void PlayConfetti() => Play(ConfettiClip);

    /// <summary>Multiplier gate, at most five within 0.1 s.</summary>
    public void PlayMultiplier() => PlayLimited(MultiplierClip, multiplierList);

    /// <summary>Bucket fill, at most two within 0.1 s.</summary>
    public void PlayBucketFill() => PlayLimited(BucketFillClip, bucketList);

    /// <summary>Small ball; the three ball sounds share five voices.</summary>
    public void PlaySmallBall() => PlayLimited(SmallBallClip, ballList);

    /// <summary>Medium ball.</summary>
    public void PlayMediumBall() => PlayLimited(MediumBallClip, ballList);

    /// <summary>Big ball.</summary>
    public void PlayBigBall() => PlayLimited(BigBallClip, ballList);

    /// <summary>Does nothing: the slots and the clock live as long as the scene.</summary>
    public void Reset()
    {
    }

    /// <inheritdoc />
    protected override void Update() => timer += Time.DeltaTime;

    private void Play(AudioClip? clip)
    {
        if (isSoundsPlay && clip != null)
        {
            MainSource.PlayOneShot(clip);
        }
    }

    private void PlayLimited(AudioClip? clip, float[] slots)
    {
        if (isSoundsPlay && CanPlay(slots, VoiceLength) && clip != null)
        {
            MainSource.PlayOneShot(clip);
        }
    }

    private bool CanPlay(float[] list, float length)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] + length < timer)
            {
                list[i] = timer;
                return true;
            }
        }

        return false;
    }
}

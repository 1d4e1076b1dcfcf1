using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// The bucket's jiggle, played by hand from its frame update because balls hit the bucket many times
/// a second and a tween per hit would allocate. It behaves as the rotation shake and its follow-up
/// would: the shake (two steps: out to a random offset of up to 3° per axis and back) starts on the
/// frame after the hit from the rotation it finds then; when it ends, a return to upright in world
/// space starts on the next frame and takes 0.025 s. Restarting drops a running shake (its return
/// never starts) but leaves a running return alone.
/// </summary>
internal struct BucketShake
{
    private const float Duration = 0.025f;
    private const float Strength = 3f;
    private const int RandomSeed = 90;

    // Each bucket draws its own fixed sequence, so a run's jiggles do not depend on the runs before it.
    private Random? random;
    private Transform? shaken;
    private Transform? returning;
    private Quaternion rest;
    private Vector3 offset;
    private Quaternion returnFrom;
    private float shakeTime;
    private float returnTime;
    private int shakeFrame;
    private int returnFrame;
    private bool shakeStarted;
    private bool returnStarted;

    /// <summary>Whether the shake or its return is running.</summary>
    public readonly bool IsPlaying => shaken != null || returning != null;

    /// <summary>Starts a new shake of <paramref name="target"/>, dropping one that is running.</summary>
    public void Restart(Transform target)
    {
        shaken = target;
        shakeTime = 0f;
        shakeStarted = false;
        shakeFrame = Time.FrameCount;
    }

    /// <summary>Advances the return, then the shake, by the frame time.</summary>
    public void Update(float deltaTime)
    {
        // The return was started before any shake now running, so it is applied first.
        if (returning != null && Time.FrameCount != returnFrame)
        {
            if (!returnStarted)
            {
                returnFrom = returning.Rotation;
                returnStarted = true;
            }

            returnTime += deltaTime;
            var k = Easing.Evaluate(Tweens.DefaultEase, returnTime / Duration);
            returning.Rotation = Quaternion.Slerp(returnFrom, Quaternion.Identity, k);
            if (returnTime >= Duration)
            {
                returning = null;
            }
        }

        if (shaken == null || Time.FrameCount == shakeFrame)
        {
            return;
        }

        if (!shakeStarted)
        {
            rest = shaken.LocalRotation;
            var d = new Vector3(NextSigned(), NextSigned(), NextSigned());
            offset = (d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitX) * Strength;
            shakeStarted = true;
        }

        shakeTime += deltaTime;
        var t = shakeTime / Duration;
        if (t >= 1f)
        {
            shaken.LocalRotation = rest;
            returning = shaken;
            returnTime = 0f;
            returnStarted = false;
            returnFrame = Time.FrameCount;
            shaken = null;
            return;
        }

        // Out to the offset in the first half, back to rest in the second (the last step of a shake).
        var swing = t < 0.5f ? t * 2f : (1f - t) * 2f;
        shaken.LocalRotation = rest * QuaternionEx.FromEulerDegrees(offset * swing);
    }

    private float NextSigned()
    {
        random ??= new Random(RandomSeed);
        return (float)((random.NextDouble() * 2.0) - 1.0);
    }
}

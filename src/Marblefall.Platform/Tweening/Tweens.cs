using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tweening;

/// <summary>
/// The tweening package: makes tweens and sequences, kills them, and advances every running one once
/// per frame after Update. A new tween starts on the next tween update and reads its start value then.
/// </summary>
public static class Tweens
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>The curve of single tweens made without one (OutQuad unless changed).</summary>
    public static Ease DefaultEase { get => S.DefaultEase; set => S.DefaultEase = value; }

    /// <summary>Tweens and sequences that play on their own and are not killed yet.</summary>
    public static int ActiveCount
    {
        get
        {
            var running = S.Running;
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (!running[i].killed && running[i].parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    // Fixed seed: shakes are the same on every run, which keeps tests and replays stable.
    internal static Random ShakeRandom { get => S.ShakeRandom; private set => S.ShakeRandom = value; }

    /// <summary>Tweens a float from its value at start to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>Tweens an integer; the eased value is rounded to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new ValueTween<int, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>Tweens a 2D vector.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>Tweens a 3D vector.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>Tweens a rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new ValueTween<Quaternion, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>Tweens a colour, all four channels.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, TweenMath>(getter, setter, end, duration, DefaultEase);

    /// <summary>
    /// Tweens a rotation toward Euler angles in degrees: <see cref="RotateMode.Fast"/> the shortest
    /// way, <see cref="RotateMode.FastBeyond360"/> by the raw difference from the start's Euler angles.
    /// </summary>
    public static Tween ToEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (mode == RotateMode.Fast)
        {
            return To(getter, setter, QuaternionEx.FromEulerDegrees(endEuler), duration);
        }

        return new ValueTween<Vector3, TweenMath>(
            () => QuaternionEx.ToEulerDegrees(getter()),
            euler => setter(QuaternionEx.FromEulerDegrees(euler)),
            endEuler,
            duration,
            DefaultEase);
    }

    /// <summary>
    /// Shakes a rotation: max(2, ⌊vibrato·duration⌋) random offsets of up to <paramref name="strength"/>
    /// degrees per axis, shrinking when <paramref name="fadeOut"/>, ending on the unshaken rotation.
    /// <paramref name="randomness"/> (0–180°) is how far each step may turn aside. Runs linearly unless eased.
    /// </summary>
    public static Tween ShakeRotation(
        Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeRotationTween(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>An empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>: a sequence of one interval with a completion callback.</summary>
    public static Sequence DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sequence = Sequence().AppendInterval(seconds);
        sequence.onComplete = callback;
        return sequence;
    }

    /// <summary>Kills every playing tween or sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var running = S.Running;
        ArgumentNullException.ThrowIfNull(target);
        var killedCount = 0;
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.killed && tween.parent == null && ReferenceEquals(tween.target, target))
            {
                tween.Kill(complete);
                killedCount++;
            }
        }

        return killedCount;
    }

    /// <summary>
    /// Kills every tween and sequence (with completion: each first finishes and runs its pending
    /// callbacks; tweens those callbacks make survive). Returns how many were killed.
    /// </summary>
    public static int KillAll(bool complete = false)
    {
        var running = S.Running;
        var killedCount = 0;
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.killed && tween.parent == null)
            {
                tween.Kill(complete);
                killedCount++;
            }
        }

        if (!S.Updating)
        {
            Compact();
        }

        return killedCount;
    }

    /// <summary>True if a tween or sequence with this target is still alive.</summary>
    public static bool IsTweening(object target)
    {
        var running = S.Running;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.killed && tween.parent == null && ReferenceEquals(tween.target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal static void Add(Tween tween) => S.Running.Add(tween);

    /// <summary>One tween update. Tweens made during it wait for the next one.</summary>
    internal static void Step(float dt)
    {
        var running = S.Running;
        S.Updating = true;
        try
        {
            var n = running.Count;
            for (var i = 0; i < n && i < running.Count; i++)
            {
                var tween = running[i];
                // A completed tween still here is one kept for a restart: it rests until then.
                if (!tween.killed && !tween.paused && !tween.complete && tween.parent == null)
                {
                    tween.Advance(dt);
                }
            }
        }
        finally
        {
            S.Updating = false;
        }

        Compact();
    }

    internal static void Reset()
    {
        var running = S.Running;
        for (var i = 0; i < running.Count; i++)
        {
            running[i].MarkKilled();
        }

        running.Clear();
        DefaultEase = Ease.OutQuad;
        ShakeRandom = new Random(12345);
    }

    // Drops killed tweens and those handed to a sequence, keeping order (earlier tweens apply first).
    private static void Compact()
    {
        var running = S.Running;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (!tween.killed && tween.parent == null)
            {
                if (write != read)
                {
                    running[write] = tween;
                }

                write++;
            }
        }

        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }

    /// <summary>One engine's running tweens; they advance after Update with scaled time and are killed when the engine shuts down.</summary>
    internal sealed class State : IEngineSystem
    {
        public List<Tween> Running { get; } = new();

        public bool Updating { get; set; }

        public Ease DefaultEase { get; set; } = Ease.OutQuad;

        public Random ShakeRandom { get; set; } = new(12345);

        public void OnAfterUpdate(float dt) => Step(dt);

        public void OnEngineReset() => Reset();
    }
}

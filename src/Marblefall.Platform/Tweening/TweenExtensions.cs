namespace Marblefall.Platform.Tweening;

/// <summary>Chained settings of a tween or sequence; each returns the same handle with its own type.</summary>
public static class TweenExtensions
{
    /// <summary>Sets the easing curve.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: endless) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.ThrowIfNested();
        tween.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ThrowIfNested();
        if (tween.started)
        {
            throw new InvalidOperationException("The delay of a tween that has started cannot change.");
        }

        tween.delay = Math.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Names the object this tween animates, for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween reaches its end (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after every update that applied values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween starts, right after reading its start value.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>
    /// With false the tween is not killed when it completes: it stays idle, its values at their ends,
    /// until <see cref="Tween.Restart"/> plays it again or it is killed. Lets a repeated effect reuse one
    /// tween instead of making a new one each time.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.ThrowIfNested();
        tween.autoKill = autoKill;
        return tween;
    }
}

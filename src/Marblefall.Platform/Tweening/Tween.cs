namespace Marblefall.Platform.Tweening;

/// <summary>
/// Handle of a running animation (a value tween, a shake or a <see cref="Sequence"/>). It starts by
/// itself on the next tween update after it was made, reads its start value then, and is killed
/// automatically once complete. Settings are chained through <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    // Float frame times summed in double still land a hair off exact ends; this absorbs it.
    internal const double Epsilon = 1e-6;

    internal Ease ease;
    internal int loops = 1;
    internal LoopType loopType;
    internal double delay;
    internal object? target;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action? onStart;

    /// <summary>The sequence driving this tween, or null for a tween that plays on its own.</summary>
    internal Sequence? parent;

    /// <summary>Time since the tween began, its delay included, as last applied.</summary>
    internal double position;

    internal bool started;
    internal bool complete;
    internal bool killed;
    internal bool paused;

    /// <summary>False for a tween kept after completion, to be played again with <see cref="Restart"/>.</summary>
    internal bool autoKill = true;

    private protected Tween(Ease ease)
    {
        this.ease = ease;
        Tweens.Add(this);
    }

    /// <summary>True from creation until the tween completes or is killed (false while paused).</summary>
    public bool IsPlaying => !killed && !complete && !paused;

    /// <summary>True until the tween is killed (which happens by itself right after it completes).</summary>
    public bool IsActive => !killed;

    /// <summary>True once the tween has reached its end.</summary>
    public bool IsComplete => complete;

    /// <summary>Seconds of one pass (without delay or loops).</summary>
    public float Duration => (float)LegDuration;

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)position;

    /// <summary>The object this tween animates, used by <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Target => target;

    /// <summary>True while a sequence drives this tween.</summary>
    public bool IsNested => parent != null;

    internal abstract double LegDuration { get; }

    internal bool IsEndless => loops < 0;

    internal double FullSpan => IsEndless ? double.PositiveInfinity : delay + (LegDuration * loops);

    /// <summary>
    /// Stops the tween. Without completion nothing more is applied and no callback runs. With
    /// completion it first jumps to its end values and runs the completion callbacks that have not
    /// run yet (those of nested tweens and inserted callbacks too); an endless loop ends at the end
    /// of its forward pass.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }

        if (complete && !this.complete)
        {
            CompleteNow();
            if (killed)
            {
                return;
            }
        }

        MarkKilled();
    }

    /// <summary>
    /// Plays again from the beginning (values go back to where they started); a tween kept with
    /// <c>SetAutoKill(false)</c> can be restarted after it completed, without making a new one.
    /// </summary>
    public void Restart()
    {
        if (killed)
        {
            return;
        }

        if (parent != null)
        {
            throw new InvalidOperationException("A tween inside a sequence is driven by it and cannot be restarted alone.");
        }

        if (started)
        {
            Rewind();
        }

        position = 0;
        complete = false;
        paused = false;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested();
        paused = false;
    }

    /// <summary>One tween update of a tween that plays on its own.</summary>
    internal void Advance(double dt)
    {
        GoTo(position + dt);
        if (complete && !killed && autoKill)
        {
            MarkKilled();
        }
    }

    /// <summary>
    /// Applies the state at <paramref name="time"/> seconds since the start (delay included); the
    /// start value is read the first time the delay has passed, completion fires on reaching the end.
    /// </summary>
    internal void GoTo(double time)
    {
        if (killed)
        {
            return;
        }

        var full = FullSpan;
        var atEnd = !IsEndless && time >= full - Epsilon;
        time = atEnd ? full : Math.Max(time, 0);
        position = time;
        if (!started)
        {
            if (time < delay - Epsilon)
            {
                return;
            }

            started = true;
            ReadStart();
            onStart?.Invoke();
            if (killed)
            {
                return;
            }
        }

        var leg = 0;
        double legTime;
        var d = LegDuration;
        if (atEnd)
        {
            leg = loops - 1;
            legTime = d;
        }
        else if (d <= 0)
        {
            legTime = 0;
        }
        else
        {
            var local = Math.Max(time - delay, 0);
            var legs = Math.Floor(local / d);
            leg = legs >= int.MaxValue ? int.MaxValue - 1 : (int)legs;
            legTime = local - (leg * d);
        }

        Render(leg, legTime);
        if (killed)
        {
            return;
        }

        onUpdate?.Invoke();
        if (killed)
        {
            return;
        }

        if (atEnd)
        {
            if (!complete)
            {
                complete = true;
                onComplete?.Invoke();
            }
        }
        else
        {
            complete = false;
        }
    }

    /// <summary>The eased progress (0–1, beyond for overshooting curves) of a pass at <paramref name="legTime"/>.</summary>
    private protected float Progress(int leg, double legTime)
    {
        var d = LegDuration;
        var t = d > 0 ? (float)(legTime / d) : 1f;
        if (loopType == LoopType.Yoyo && (leg & 1) == 1)
        {
            t = 1f - t;
        }

        return Easing.Evaluate(ease, t);
    }

    /// <summary>Reads the values the tween starts from.</summary>
    private protected abstract void ReadStart();

    /// <summary>Applies the state of pass <paramref name="leg"/> at <paramref name="legTime"/> seconds into it.</summary>
    private protected abstract void Render(int leg, double legTime);

    /// <summary>Applies the end of a forward pass (an endless loop that is completed).</summary>
    private protected abstract void RenderForwardEnd();

    /// <summary>Puts the values back where the tween started.</summary>
    private protected abstract void Rewind();

    internal void RewindValues() => Rewind();

    internal virtual void MarkKilled()
    {
        killed = true;
    }

    internal void ThrowIfNested()
    {
        if (parent != null)
        {
            throw new InvalidOperationException("This tween is driven by its sequence; change the sequence instead.");
        }
    }

    private void CompleteNow()
    {
        if (!IsEndless)
        {
            GoTo(FullSpan);
            return;
        }

        if (!started)
        {
            GoTo(delay);
            if (killed)
            {
                return;
            }
        }

        RenderForwardEnd();
        if (killed)
        {
            return;
        }

        complete = true;
        onComplete?.Invoke();
    }
}

namespace Marblefall.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays linearly in time (each nested tween keeps
/// its own curve). Append places at the current end, Join at the start of the tween placed last,
/// Insert at an absolute time; the sequence grows to cover whatever it holds. It is built in the
/// frame it is made and cannot be changed once it has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private double end;
    private double lastPlacedStart;

    // Where the timeline was last applied: pass number and position inside the pass.
    private int cursorLeg;
    private double cursorTime;

    // True when callbacks sitting exactly at the cursor have not run yet (the start of a pass).
    private bool cursorFresh = true;

    internal Sequence()
        : base(Ease.Linear)
    {
    }

    internal override double LegDuration => end;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, end);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start time of the tween placed last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, lastPlacedStart);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds; the sequence grows to cover it.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(tween, Math.Max(time, 0f));
        return this;
    }

    /// <summary>Extends the end by <paramref name="seconds"/> of waiting.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfLocked();
        end += Math.Max(seconds, 0f);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfLocked();
        var shift = Math.Max(seconds, 0f);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Start += shift;
            items[i] = item;
        }

        end += shift;
        lastPlacedStart += shift;
        return this;
    }

    /// <summary>Places a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)end, callback);

    /// <summary>Places a callback at <paramref name="time"/> seconds; the sequence grows to reach it.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        var at = Math.Max(time, 0f);
        AddSorted(new SequenceItem { Start = at, Callback = callback });
        end = Math.Max(end, at);
        return this;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.MarkKilled();
        }
    }

    private protected override void ReadStart()
    {
        cursorLeg = 0;
        cursorTime = 0;
        cursorFresh = true;
    }

    private protected override void Render(int leg, double legTime)
    {
        var target = Map(leg, legTime);
        while (cursorLeg < leg)
        {
            // Finish the current pass before the next one begins.
            MoveTo(PassEnd(cursorLeg));
            if (killed)
            {
                return;
            }

            cursorLeg++;
            if (loopType == LoopType.Restart)
            {
                RewindItems();
                cursorTime = 0;
                cursorFresh = true;
            }
        }

        // Only a yoyo parent turns time back across passes; values follow, callbacks are not replayed.
        cursorLeg = leg;
        MoveTo(target);
    }

    private protected override void RenderForwardEnd() => MoveTo(end);

    private protected override void Rewind()
    {
        RewindItems();
        cursorLeg = 0;
        cursorTime = 0;
        cursorFresh = true;
    }

    private double PassEnd(int leg) => loopType == LoopType.Yoyo && (leg & 1) == 1 ? 0 : end;

    private double Map(int leg, double legTime)
    {
        if (end <= 0)
        {
            return 0;
        }

        var t = legTime;
        if (loopType == LoopType.Yoyo && (leg & 1) == 1)
        {
            t = end - t;
        }

        return ease == Ease.Linear ? t : end * Easing.Evaluate(ease, (float)(t / end));
    }

    /// <summary>Moves the timeline from the cursor to <paramref name="to"/>, driving nested tweens and running the callbacks passed over.</summary>
    private void MoveTo(double to)
    {
        var from = cursorTime;
        var inclusive = cursorFresh;
        cursorTime = to;
        cursorFresh = false;
        if (to >= from)
        {
            // Forward in placement-time order, so a later tween of the same value wins.
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    var passed = inclusive ? item.Start >= from - Epsilon : item.Start > from + Epsilon;
                    if (passed && item.Start <= to + Epsilon)
                    {
                        item.Callback();
                    }
                }
                else
                {
                    Drive(item, to);
                }

                if (killed)
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (item.Start < from - Epsilon && item.Start >= to - Epsilon)
                    {
                        item.Callback();
                    }
                }
                else
                {
                    Drive(item, to);
                }

                if (killed)
                {
                    return;
                }
            }
        }
    }

    private static void Drive(in SequenceItem item, double to)
    {
        var tween = item.Tween!;
        if (tween.killed)
        {
            return;
        }

        var local = to - item.Start;
        if (!tween.started && local < -Epsilon)
        {
            return;
        }

        local = Math.Clamp(local, 0, item.Span);
        if (tween.started && tween.position == local && (tween.complete || local < item.Span))
        {
            return;
        }

        tween.GoTo(local);
    }

    private void RewindItems()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween != null && tween.started && !tween.killed)
            {
                tween.RewindValues();
                tween.position = 0;
                tween.complete = false;
            }
        }
    }

    private void Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked();
        if (tween.parent != null || tween.started || tween.killed)
        {
            throw new InvalidOperationException("Only a fresh tween that has not started and is not in a sequence can be placed in a sequence.");
        }

        if (tween.IsEndless)
        {
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(tween));
        }

        for (Tween? s = this; s != null; s = s.parent)
        {
            if (ReferenceEquals(s, tween))
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }

        tween.parent = this;
        var span = tween.FullSpan;
        AddSorted(new SequenceItem { Start = at, Span = span, Tween = tween });
        end = Math.Max(end, at + span);
        lastPlacedStart = at;
    }

    // Stable by start time: items at the same time keep the order they were placed in.
    private void AddSorted(SequenceItem item)
    {
        var i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start)
        {
            i--;
        }

        items.Insert(i, item);
    }

    private void ThrowIfLocked()
    {
        if (started || killed || parent != null)
        {
            throw new InvalidOperationException("A sequence cannot be changed once it has started or been placed in another sequence.");
        }
    }
}

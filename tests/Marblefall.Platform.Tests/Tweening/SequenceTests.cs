/*
 * Exercises sequences: where Append, Join, Insert, intervals and callbacks land on the timeline,
 * and how children play once it runs. Each test builds a sequence, ticks the GameLoop in steps
 * chosen to hit the interesting moments, then checks animated fields or the recorded times of
 * callbacks. A child takes its start value when the timeline reaches it, so earlier children and
 * outside writes affect it. Building has to be finished before the first tick, as a started
 * sequence refuses changes. The constructor resets the shared engine state and clock.
 */
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class SequenceTests
{
    public SequenceTests() => Engine.Reset();

    /// <summary>
    /// Progress is proportional to time, which keeps the expected values simple. The start is
    /// whatever the box holds when the tween first plays, not when this is called.
    /// </summary>
    private static Tween Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.F, v => box.F = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void InsertedTweenWaitsForItsTimeAndReadsItsStartThen()
    {
        var box = new Box { F = 0 };
        var sequence = Tweens.Sequence().Insert(0.5f, Linear(box, 10f, 0.5f));
        // The empty time before an inserted item counts: 0.5 s of waiting plus 0.5 s of tween.
        Assert.Equal(1f, sequence.Duration);
        GameLoop.Tick(0.25f);
        Assert.Equal(0f, box.F);
        box.F = 4; // the inserted tween has not started, so it starts from here
        GameLoop.Tick(0.25f);
        // The timeline is exactly at the insertion point: the start value 4 has been read and no
        // part of the tween has played.
        Assert.Equal(4f, box.F, 4);
        GameLoop.Tick(0.125f);
        // 0.125 s is a quarter of the tween, so 4 + (10 − 4) / 4 = 5.5.
        Assert.Equal(5.5f, box.F, 4);
    }

    [Fact]
    public void AppendJoinAndInsertPlaceItemsAtTheRightTimes()
    {
        var starts = new Dictionary<string, double>();
        // A tween that animates nothing and serves to note the clock time at which it starts.
        Tween Probe(string name, float duration) =>
            Tweens.To(() => 0f, _ => { }, 1f, duration).OnStart(() => starts[name] = Time.TimeSinceStart);

        var sequence = Tweens.Sequence()
            .Append(Probe("a", 0.5f))
            .Join(Probe("b", 0.25f)) // with a
            .Append(Probe("c", 0.25f)) // after the longer of a and b
            .Insert(1.25f, Probe("d", 0.25f))
            .Join(Probe("e", 0.125f)) // with d, the item placed last
            .AppendInterval(0.25f);
        // a 0 to 0.5, b 0 to 0.25, c 0.5 to 0.75, d 1.25 to 1.5, e 1.25 to 1.375. The interval is
        // added after the latest end, 1.5, which gives 1.75.
        Assert.Equal(1.75f, sequence.Duration, 5);

        Box.Frames(8, 0.25f);

        // Each start is seen at the end of the frame that reaches it.
        Assert.Equal(0.25, starts["a"], 6);
        Assert.Equal(0.25, starts["b"], 6);
        Assert.Equal(0.5, starts["c"], 6);
        Assert.Equal(1.25, starts["d"], 6);
        Assert.Equal(1.25, starts["e"], 6);
    }

    [Fact]
    public void IntervalsAndCallbacksFireAtExactTimes()
    {
        var fired = new List<(string Name, double At)>();
        void Mark(string name) => fired.Add((name, Time.TimeSinceStart));

        // The inserted callback is added last but lies inside the second interval, so it must fire
        // between "first" and the end at 0.75 s without lengthening the sequence.
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("first"))
            .AppendInterval(0.25f)
            .InsertCallback(0.625f, () => Mark("inserted"))
            .OnComplete(() => Mark("complete"));
        Tweens.DelayedCall(0.375f, () => Mark("delayed"));

        for (var frame = 0; frame < 8; frame++)
        {
            // The times above are multiples of 0.125 s, which floating point holds exactly, so
            // each falls on a frame and can be compared without tolerance.
            GameLoop.Tick(0.125f);
        }

        Assert.Equal(
            new[] { ("delayed", 0.375), ("first", 0.5), ("inserted", 0.625), ("complete", 0.75) },
            fired.ToArray());
    }

    [Fact]
    public void PrependIntervalShiftsEverythingLater()
    {
        var box = new Box();
        var calls = new List<double>();
        // Prepending moves items that are already placed: the tween now runs from 0.5 to 0.75 s
        // and the callback moves with it from 0.25 to 0.75 s.
        Tweens.Sequence()
            .Append(Linear(box, 1f, 0.25f))
            .AppendCallback(() => calls.Add(Time.TimeSinceStart))
            .PrependInterval(0.5f);
        GameLoop.Tick(0.25f);
        Assert.Equal(0f, box.F);
        Box.Frames(3, 0.25f);
        Assert.Equal(1f, box.F);
        Assert.Equal(new[] { 0.75 }, calls.ToArray());
    }

    [Fact]
    public void NestedSequencesDriveTheirChildrenOnTheOuterClock()
    {
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner callback"))
            .OnComplete(() => log.Add("inner complete"));
        var outer = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(Linear(b, 1f, 0.25f))
            .OnComplete(() => log.Add("outer complete"));
        // 0.25 s interval, 0.5 s inner sequence and 0.25 s for b.
        Assert.Equal(1f, outer.Duration);
        Assert.True(inner.IsNested);

        GameLoop.Tick(0.25f);
        Assert.Equal(0f, a.F);
        GameLoop.Tick(0.25f);
        Assert.Equal(0.5f, a.F, 5);
        GameLoop.Tick(0.25f);
        Assert.Equal(1f, a.F);
        Assert.Equal(0f, b.F);
        // At 0.75 s the inner sequence ends: its callback at the very end still runs, and before
        // its completion. The outer one has 0.25 s left.
        Assert.Equal(new[] { "inner callback", "inner complete" }, log.ToArray());
        GameLoop.Tick(0.25f);
        Assert.Equal(1f, b.F);
        Assert.Equal("outer complete", log[^1]);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void ChildrenKeepTheirOwnCurveWhileTheSequenceRunsLinearly()
    {
        var box = new Box();
        Tweens.Sequence().AppendInterval(0.5f).Append(Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetEase(Ease.InQuad));
        Box.Frames(3, 0.25f);
        Assert.Equal(0.0625f, box.F, 5); // InQuad at 0.25 s into the child
    }

    [Fact]
    public void AFrameThatSpansSeveralChildrenAppliesThemInOrder()
    {
        var box = new Box();
        var sequence = Tweens.Sequence()
            .Append(Linear(box, 1f, 0.1f))
            .Append(Linear(box, 2f, 0.1f))
            .Append(Linear(box, 3f, 0.1f));
        // 0.25 s covers the first two children and half of the third. The second must be brought
        // to its end, 2, before the third reads its start, or the result would not be 2.5.
        GameLoop.Tick(0.25f);
        Assert.Equal(2.5f, box.F, 4); // third child halfway, started from the second's end
        GameLoop.Tick(0.25f);
        Assert.Equal(3f, box.F);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void EmptySequenceCompletesOnItsFirstUpdate()
    {
        var done = 0;
        Tweens.Sequence().OnComplete(() => done++);
        // Registering OnComplete on an empty sequence does not call it; completion has to wait for
        // a tick.
        Assert.Equal(0, done);
        GameLoop.Tick(1f / 60f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void StartedSequencesAndStartedTweensCannotBeRearranged()
    {
        var box = new Box();
        var sequence = Tweens.Sequence().AppendInterval(1f);
        var loose = Linear(box, 1f, 1f);
        // Starts both the sequence and the loose tween, which is what makes the next two calls
        // illegal.
        GameLoop.Tick(0.25f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(loose));

        // Made after the tick and so not started: the two refusals below come from its being
        // nested already.
        var nested = Linear(box, 1f, 1f);
        Tweens.Sequence().Append(nested);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(nested));
        Assert.Throws<InvalidOperationException>(() => nested.Restart());
        // The tween is neither started nor nested here. An endless child is a bad argument, hence
        // the different exception type.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Linear(box, 1f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void RestartLoopOfASequenceReplaysItsCallbacksAndRewindsChildren()
    {
        var box = new Box();
        var calls = 0;
        Tweens.Sequence()
            .Append(Linear(box, 1f, 0.5f))
            .AppendCallback(() => calls++)
            .SetLoops(2);
        Box.Frames(3, 0.25f);
        Assert.Equal(1, calls);
        // 0.75 s is 0.25 s into the second pass. The child runs from 0 again, not from the 1 it
        // ended on, so it is at half.
        Assert.Equal(0.5f, box.F, 5);
        GameLoop.Tick(0.25f);
        Assert.Equal(2, calls);
        Assert.Equal(1f, box.F);
    }
}

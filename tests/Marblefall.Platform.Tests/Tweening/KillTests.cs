/*
 * Pins down how tweens, delayed calls and sequences end early: by their own Kill, by target,
 * through KillAll or from inside a callback. A plain kill freezes values where they are and drops
 * pending callbacks, while a kill with completion jumps to the end values and runs what was still
 * due. Most tests play part of an animation, kill it, then tick on to prove that nothing moves or
 * fires afterwards. The registry of tweens is static, hence the engine reset in the constructor.
 */
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class KillTests
{
    public KillTests() => Engine.Reset();

    private sealed class Show
    {
        public readonly Box A = new();
        public readonly Box B = new();
        public readonly List<string> Log = new();
        public readonly Sequence Sequence;

        // A half-played timeline: a nested tween with its own completion, a callback that already
        // ran, one still ahead, a second tween not yet reached, and the sequence's own completion.
        public Show()
        {
            // Resulting timeline: A runs 0 to 0.5 s, "early" sits at 0.25, "late" at 0.75, and B
            // runs 0.5 to 1 s, where the sequence ends.
            Sequence = Tweens.Sequence()
                .Append(Tweens.To(() => A.F, v => A.F = v, 1f, 0.5f).OnComplete(() => Log.Add("a done")))
                .InsertCallback(0.25f, () => Log.Add("early"))
                .InsertCallback(0.75f, () => Log.Add("late"))
                .Append(Tweens.To(() => B.F, v => B.F = v, 2f, 0.5f).OnComplete(() => Log.Add("b done")))
                .OnComplete(() => Log.Add("sequence done"));
            // Stops at 0.375 s: "early" has fired, A is three quarters through its time, and B has
            // not started.
            Box.Frames(1, 0.25f);
            Box.Frames(1, 0.125f);
        }
    }

    [Fact]
    public void KillWithoutCompletionStopsAtOnce()
    {
        var show = new Show();
        var a = show.A.F;
        show.Sequence.Kill();
        // 2 s of ticks, twice the length of the whole timeline, so a sequence still running would
        // have changed the log and both boxes.
        Box.Frames(8, 0.25f);
        Assert.Equal(a, show.A.F);
        Assert.Equal(0f, show.B.F);
        Assert.Equal(new[] { "early" }, show.Log.ToArray());
        Assert.False(show.Sequence.IsPlaying);
        Assert.False(show.Sequence.IsActive);
    }

    [Fact]
    public void KillWithCompletionSetsEndValuesAndRunsEachPendingCallbackOnce()
    {
        var show = new Show();
        show.Sequence.Kill(complete: true);
        Assert.Equal(1f, show.A.F);
        Assert.Equal(2f, show.B.F);
        // Pending callbacks run in timeline order (0.5, 0.75, 1 s, then the sequence's own), not
        // in the order they were added; "early" is not repeated.
        Assert.Equal(new[] { "early", "a done", "late", "b done", "sequence done" }, show.Log.ToArray());
        // A second completing kill on a finished sequence must do nothing, so the count stays at
        // five.
        show.Sequence.Kill(complete: true);
        Box.Frames(4, 0.25f);
        Assert.Equal(5, show.Log.Count);
        Assert.False(show.Sequence.IsPlaying);
    }

    [Fact]
    public void CompletingATweenBeforeItsFirstUpdateStillReadsItsStart()
    {
        var box = new Box { F = 3 };
        var done = false;
        var tween = Tweens.To(() => box.F, v => box.F = v, 5f, 1f).OnComplete(() => done = true);
        // No tick has run yet, so Kill itself has to start the tween, set its end value and call
        // OnComplete.
        tween.Kill(complete: true);
        Assert.Equal(5f, box.F);
        Assert.True(done);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 6)] // 1.5 s: halfway back
    [InlineData(LoopType.Yoyo, 3)]
    [InlineData(LoopType.Restart, 5)]
    public void CompletingAnEndlessLoopEndsOnItsForwardEnd(LoopType type, int quarters)
    {
        var box = new Box();
        var done = 0;
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetLoops(-1, type).OnComplete(() => done++);
        Box.Frames(quarters, 0.25f);
        // Guards the test data: the sampled moment must be away from the end value, or the jump
        // made by Kill would not show. Restart after 5 quarters, for example, is at 1 − 0.75² =
        // 0.4375.
        Assert.NotEqual(1f, box.F);
        tween.Kill(complete: true);
        Assert.Equal(1f, box.F);
        Assert.Equal(1, done);
        // One more tick proves that the endless loop does not carry on from the end value.
        GameLoop.Tick(0.25f);
        Assert.Equal(1f, box.F);
    }

    [Fact]
    public void KillAllDropsEveryPendingDelayAndAnimation()
    {
        var box = new Box();
        var fired = 0;
        Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        Tweens.DelayedCall(0.5f, () => fired++);
        Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => fired++);
        // Stops short of both the 0.25 s interval and the 0.5 s delay, so both callbacks are still
        // pending.
        GameLoop.Tick(0.125f);
        var f = box.F;

        // The count takes in the tween, the delayed call and the sequence, one each.
        Assert.Equal(3, Tweens.KillAll());
        Box.Frames(4, 0.25f);
        Assert.Equal(0, fired);
        Assert.Equal(f, box.F);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillAllWithCompletionRunsPendingCallbacks()
    {
        var box = new Box();
        var fired = 0;
        Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        Tweens.DelayedCall(0.5f, () => fired++);
        GameLoop.Tick(0.125f);
        Tweens.KillAll(complete: true);
        Assert.Equal(1, fired);
        Assert.Equal(1f, box.F);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTargetTouchesOnlyThatTarget()
    {
        var kept = new Box();
        var killed = new Box();
        Tweens.To(() => kept.F, v => kept.F = v, 1f, 1f).SetTarget(kept);
        Tweens.To(() => killed.F, v => killed.F = v, 1f, 1f).SetTarget(killed);
        Tweens.Sequence().AppendInterval(1f).SetTarget(killed);
        GameLoop.Tick(0.25f);
        // Two hits: the tween and the sequence, which animates nothing and is matched purely
        // through SetTarget.
        Assert.Equal(2, Tweens.Kill(killed));
        var before = killed.F;
        GameLoop.Tick(0.25f);
        Assert.Equal(before, killed.F);
        Assert.True(kept.F > before);
        Assert.True(Tweens.IsTweening(kept));
        Assert.False(Tweens.IsTweening(killed));
    }

    [Fact]
    public void CallbackKillingItsOwnSequenceStopsTheRest()
    {
        var log = new List<string>();
        // Declared before it is assigned so that the callback can capture it; the callback first
        // runs in the tick below, when the variable is set.
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .AppendCallback(() => { log.Add("first"); sequence!.Kill(); })
            .AppendCallback(() => log.Add("second"))
            .OnComplete(() => log.Add("complete"));
        // Both callbacks are due at time 0, so this one tick would run them together. The kill
        // must take effect in the middle of that update.
        GameLoop.Tick(0.25f);
        Assert.Equal(new[] { "first" }, log.ToArray());
    }
}

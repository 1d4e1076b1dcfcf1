/*
 * Covers what SetAutoKill(false) changes in a tween's life: it stays active after its end, writes
 * nothing while it rests and can be restarted until it is killed. The tests step the clock by hand
 * through Box.Frames, then read the animated field, the callback counters and the state flags.
 * Tweens live in shared static state, so the constructor resets the engine before each test.
 */
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

/// <summary>A tween kept after completion (<c>SetAutoKill(false)</c>) rests at its end and plays again on restart.</summary>
public class KeptTweenTests
{
    public KeptTweenTests() => Engine.Reset();

    [Fact]
    public void A_kept_tween_rests_at_its_end_and_each_restart_plays_it_again_with_one_completion()
    {
        var box = new Box();
        var completions = 0;
        var updates = 0;
        var tween = Tweens.To(() => box.F, v => box.F = v, 4f, 1f)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++);

        // 1.25 s for a 1 s tween: the fifth frame lies past the end and must not complete it a
        // second time.
        Box.Frames(5, 0.25f);
        Assert.Equal(4f, box.F);
        Assert.Equal(1, completions);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Resting: nothing is applied while complete, so game code may move the value freely.
        var updatesAtRest = updates;
        box.F = 9f;
        Box.Frames(4, 0.25f);
        Assert.Equal(9f, box.F);
        Assert.Equal(updatesAtRest, updates);

        for (var pass = 2; pass <= 3; pass++)
        {
            tween.Restart();
            // Restart writes the recorded start value at once, before a tick; the 9 set while
            // resting does not become a new start.
            Assert.Equal(0f, box.F);
            Box.Frames(2, 0.25f);
            Assert.Equal(2f, box.F, 3);
            Box.Frames(2, 0.25f);
            Assert.Equal(4f, box.F);
            Assert.Equal(pass, completions);
        }
    }

    [Fact]
    public void A_kept_tween_ends_when_killed_and_a_restart_after_that_does_nothing()
    {
        var box = new Box();
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 0.5f).SetAutoKill(false);
        Box.Frames(3, 0.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);

        Tweens.KillAll();
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // The handle outlives the kill. Restarting it must not make the tween run again, so the 7
        // set below survives 0.75 s of ticks.
        tween.Restart();
        box.F = 7f;
        Box.Frames(3, 0.25f);
        Assert.Equal(7f, box.F);
    }

    [Fact]
    public void A_tween_in_a_sequence_cannot_be_kept_on_its_own()
    {
        var box = new Box();
        var inner = Tweens.To(() => box.F, v => box.F = v, 1f, 0.5f);
        Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.SetAutoKill(false));
    }
}

/*
 * Fixes when a tween reads its start value, how scaled frame time moves it, and how its state
 * changes between creation, pause, restart and completion. The recurring pattern is to create a
 * tween, change the box behind its back, tick, and work out from the result which start value was
 * used. Steps of 0.25 s keep the expected numbers short. Tweens, their default ease and the clock
 * are static, so the engine is reset before each test.
 */
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class TweenTimingTests
{
    public TweenTimingTests() => Engine.Reset();

    [Fact]
    public void StartValueIsReadAtFirstUpdateNotAtCreation()
    {
        var box = new Box { F = 0 };
        Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear);
        box.F = 6; // changed after creation, before the first tween update
        Box.Frames(2, 0.25f);
        // Halfway from 6 to 10. A start read at creation would give 5.
        Assert.Equal(8f, box.F, 4);
    }

    [Fact]
    public void DelayedTweenReadsItsStartValueAfterTheDelay()
    {
        var box = new Box { F = 0 };
        Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        GameLoop.Tick(0.25f);
        Assert.Equal(0f, box.F);
        box.F = 2;
        GameLoop.Tick(0.25f); // the delay ends exactly here: start read, nothing played yet
        Assert.Equal(2f, box.F, 4);
        GameLoop.Tick(0.25f);
        // A quarter of the way from 2 to 10, so the delay took nothing from the tween's own
        // second.
        Assert.Equal(4f, box.F, 4);
    }

    [Fact]
    public void TweenMadeDuringTheTweenUpdateStartsOnTheNextOne()
    {
        var box = new Box { F = 0 };
        Tween? inner = null;
        // The callback is due at time 0 and so runs inside the first tick, which creates the
        // second tween while tweens are being updated.
        Tweens.Sequence().AppendCallback(() =>
            inner = Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetEase(Ease.Linear));
        GameLoop.Tick(0.25f);
        Assert.NotNull(inner);
        Assert.Equal(0f, box.F);
        box.F = 0.5f; // still not started, so this becomes its start
        GameLoop.Tick(0.25f);
        // 0.5 plus a quarter of the remaining 0.5. Had the tween joined the update that created
        // it, its start would have been 0 and this would differ.
        Assert.Equal(0.625f, box.F, 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndSettable()
    {
        var box = new Box();
        Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        GameLoop.Tick(0.25f);
        Assert.Equal(0.4375f, box.F, 5); // 1 − 0.75²

        // A static setting that applies to tweens made from here on, so a fresh box and tween are
        // needed to see it.
        Tweens.DefaultEase = Ease.Linear;
        var other = new Box();
        Tweens.To(() => other.F, v => other.F = v, 1f, 1f);
        GameLoop.Tick(0.25f);
        Assert.Equal(0.25f, other.F, 5);

        // Reset has to restore the default, or this change would leak into other tests.
        Engine.Reset();
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Theory]
    [InlineData(0, 3, 1, 1)] // 0.75 rounds up, not down
    [InlineData(0, -3, 1, -1)]
    [InlineData(1, 4, 1, 2)] // 1.75
    [InlineData(100, 111, 3, 108)] // 108.25
    [InlineData(5, 9, 4, 9)] // exact end
    public void IntegerTweenRoundsToNearest(int from, int to, int quarterSeconds, int expected)
    {
        var box = new Box { I = from };
        var seen = new List<int>();
        Tweens.To(() => box.I, v => { box.I = v; seen.Add(v); }, to, 1f).SetEase(Ease.Linear);
        Box.Frames(quarterSeconds, 0.25f);
        Assert.Equal(expected, box.I);
        // Looks at the values passed to the setter, not just the last one: rounding must not step
        // outside the range in either direction.
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
    }

    [Fact]
    public void FrameTimeIsScaled()
    {
        var box = new Box();
        Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;
        GameLoop.Tick(0.25f);
        // 0.25 s of frame time at half speed advances the tween by 0.125 s.
        Assert.Equal(0.125f, box.F, 5);
    }

    [Fact]
    public void IsPlayingFromCreationUntilCompletion()
    {
        var box = new Box();
        var completions = 0;
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 0.5f).OnComplete(() => completions++);
        Assert.True(tween.IsPlaying);
        GameLoop.Tick(0.25f);
        Assert.True(tween.IsPlaying);
        // Reaches 0.5 s exactly: landing on the end completes the tween, without needing a frame
        // beyond it.
        GameLoop.Tick(0.25f);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, box.F);
        Box.Frames(3, 0.25f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RestartJumpsBackToTheStartValue()
    {
        var box = new Box { F = 2 };
        var tween = Tweens.To(() => box.F, v => box.F = v, 4f, 1f).SetEase(Ease.Linear);
        GameLoop.Tick(0.25f);
        GameLoop.Tick(0.25f);
        Assert.Equal(3f, box.F, 4);
        tween.Restart();
        // Written by Restart itself, with no tick in between. It is the start recorded on the
        // first update, not the current 3.
        Assert.Equal(2f, box.F);
        GameLoop.Tick(0.25f);
        Assert.Equal(2.5f, box.F, 4);
    }

    [Fact]
    public void PausedTweenHoldsUntilPlayed()
    {
        var box = new Box();
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetEase(Ease.Linear);
        GameLoop.Tick(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        GameLoop.Tick(0.25f);
        Assert.Equal(0.25f, box.F, 5);
        tween.Play();
        GameLoop.Tick(0.25f);
        // 0.75 s have been ticked but 0.25 s of them passed while paused and are not made up.
        Assert.Equal(0.5f, box.F, 5);
    }

    [Fact]
    public void EngineResetDropsEveryTweenSilently()
    {
        var box = new Box();
        var called = false;
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 0.25f).OnComplete(() => called = true);
        Engine.Reset();
        // Long enough to finish the 0.25 s tween in one frame, so a tween that survived the reset
        // would show in the box and in the callback.
        GameLoop.Tick(0.25f);
        Assert.False(tween.IsActive);
        Assert.False(called);
        Assert.Equal(0f, box.F);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}

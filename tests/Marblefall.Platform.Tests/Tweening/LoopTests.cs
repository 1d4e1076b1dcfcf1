using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Platform.Tests.Tweening;

public class LoopTests
{
    public LoopTests() => Engine.Reset();

    // A 1 s Linear tween 0 → 1 sampled every quarter second.
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 0.25f, true)]
    [InlineData(LoopType.Restart, 2, 8, 1f, false)]
    [InlineData(LoopType.Yoyo, 3, 5, 0.75f, true)] // on the way back
    [InlineData(LoopType.Yoyo, 3, 11, 0.75f, true)] // forward again
    [InlineData(LoopType.Yoyo, 2, 8, 0f, false)] // there and back: ends at the start
    [InlineData(LoopType.Yoyo, 3, 12, 1f, false)]
    [InlineData(LoopType.Yoyo, -1, 14, 0.5f, true)] // endless
    [InlineData(LoopType.Restart, -1, 41, 0.25f, true)]
    public void LoopsPlayAsTheirTypeSays(LoopType type, int loops, int quarters, float expected, bool playing)
    {
        var box = new Box();
        var completes = 0;
        var tween = Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        Box.Frames(quarters, 0.25f);
        Assert.Equal(expected, box.F, 5);
        Assert.Equal(playing, tween.IsPlaying);
        Assert.Equal(playing ? 0 : 1, completes);
    }

    [Fact]
    public void YoyoPulseSwingsBetweenStartAndEndWithItsCurve()
    {
        var box = new Box { F = 1f };
        Tweens.To(() => box.F, v => box.F = v, 1.1f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);
        GameLoop.Tick(0.25f);
        Assert.Equal(1f + (0.1f * 0.0625f), box.F, 5);
        Box.Frames(4, 0.25f); // 0.25 s into the backward pass: curve mirrored in time
        Assert.Equal(1f + (0.1f * 0.5625f), box.F, 5);
    }
}

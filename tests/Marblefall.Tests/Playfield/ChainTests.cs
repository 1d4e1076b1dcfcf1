/*
 * Sets a chain's ball count by hand and calls ChainUpdate, so the counter text, its colour and the
 * unlocking are checked without balls or contacts. A chain unlocks when the count reaches its
 * amount, and its object is switched off about half a second later.
 */
using System.Numerics;
using Marblefall.Platform;

namespace Marblefall.Tests.Playfield;

public sealed class ChainTests : IDisposable
{
    private readonly PlayfieldScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void AChainThatNeedsNoBallOpensOnItsFirstFrame()
    {
        var chain = s.Chain(0, new Vector3(-10f, 0f, 0f));
        s.Frames(1);
        Assert.Equal("0/0", chain.CounterText.Text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), chain.CounterText.Color);
        Assert.True(chain.Unlocked);
        // The two waits bracket the delay: still there after 0.4 s, gone after 0.6 s.
        s.Seconds(0.4);
        Assert.True(chain.GameObject.ActiveSelf);
        s.Seconds(0.2);
        Assert.False(chain.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCounterPulsesWhileLoadedSnapsBackWhenEmptyAndStaysOpen()
    {
        var chain = s.Chain(3, new Vector3(-10f, 0f, 0f));
        s.Frames(1);
        Assert.Equal("0/3", chain.CounterText.Text);

        chain.ChainCount = 2;
        chain.ChainUpdate();
        s.Seconds(0.3);
        Assert.NotNull(chain.colorTween);
        // White has a green part of 1, so a lower value shows that the pulse has moved the colour.
        Assert.True(chain.CounterText.Color.G < 0.95f);

        // An empty chain must drop the tween as well as the colour, or the pulse would go on
        // tinting the text.
        chain.ChainCount = 0;
        chain.ChainUpdate();
        s.Frames(1);
        Assert.Null(chain.colorTween);
        Assert.Equal(Color.White, chain.CounterText.Color);

        chain.ChainCount = 3;
        chain.ChainUpdate();
        Assert.True(chain.Unlocked);

        // Balls rolling off during the half second only rewrite the counter.
        chain.ChainCount = 1;
        chain.ChainUpdate();
        Assert.Equal("1/3", chain.CounterText.Text);
        Assert.True(chain.Unlocked);
        s.Seconds(0.6);
        Assert.False(chain.GameObject.ActiveSelf);
    }
}

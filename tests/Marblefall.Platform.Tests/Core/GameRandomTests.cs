/*
 * Pins the number sequences of RandomGenerator and of GameRandom, the global generator in front of
 * it, along with their range rules and seeding. The same seed must give the same draws through an
 * instance or through the global one, and neither may disturb the other. Integer ranges leave out
 * their maximum while float ranges may include it. The last test ties clock seeding to simulated
 * time, so that a repeatable run also repeats its random draws.
 */
namespace Marblefall.Platform.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void FixedSeedGivesThePinnedSequence()
    {
        // Pinned from an independent implementation of xorshift128 with the same seeding; any change
        // to the algorithm would silently reshuffle every level period and nickname.
        var raw = new RandomGenerator(42);
        Assert.Equal(new uint[] { 4076870683, 2922739962, 1700172395, 2620808347, 1864723394 },
            Enumerable.Range(0, 5).Select(_ => raw.NextUInt()).ToArray());

        // The draws scale the same raw sequence: 4076870683 is about 0.9492 of 2^32, which matches
        // both the 94 out of 100 here and the first Value below. Reseeding in between restarts the
        // sequence.
        GameRandom.InitState(42);
        Assert.Equal(new[] { 94, 68, 39, 61, 43, 41, 73, 58 },
            Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 100)).ToArray());

        GameRandom.InitState(42);
        Assert.Equal(0.94922054f, GameRandom.Value);
        Assert.Equal(0.68050343f, GameRandom.Value);
        Assert.Equal(0.39585227f, GameRandom.Value);

        // Covers a negative seed together with a range that crosses zero; -5 can be drawn but 5
        // cannot.
        var negative = new RandomGenerator(-7);
        Assert.Equal(new[] { 0, 3, -5, -4, -5, -3, -2, -3 },
            Enumerable.Range(0, 8).Select(_ => negative.Range(-5, 5)).ToArray());
    }

    [Fact]
    public void InitStateRestartsAndInstancesAreIndependent()
    {
        var a = new RandomGenerator(123);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        GameRandom.InitState(123);
        _ = GameRandom.Range(0, 5); // the global generator moving must not disturb an instance
        a.InitState(123);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray());

        GameRandom.InitState(123);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new RandomGenerator(124).Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-10, 10)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(5, 7)]
    public void IntRangeStaysInBoundsAndReachesEveryValueOfASmallRange(int min, int max)
    {
        var rng = new RandomGenerator(9);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = rng.Range(min, max);
            // The maximum is exclusive, so the range (0, 1) can only give 0.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The subtraction is done in long because int.MaxValue - int.MinValue does not fit an int.
        // Only ranges of up to 20 values, such as -10 to 10, are small enough to expect every
        // value within 5000 draws.
        if ((long)max - min <= 20)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    /// <summary>
    /// An empty or reversed range gives the minimum instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void IntRangeReturnsMinWhenMaxIsNotAbove(int min, int max) =>
        Assert.Equal(min, new RandomGenerator(1).Range(min, max));

    [Fact]
    public void FloatsStayInTheirInclusiveRange()
    {
        var rng = new RandomGenerator(77);
        float lo = 1, hi = 0;
        for (var i = 0; i < 20000; i++)
        {
            var v = rng.Value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
            Assert.InRange(rng.Range(-2.5f, 4f), -2.5f, 4f);
        }

        // Staying in bounds would also hold for a generator stuck in the middle, so the draws must
        // come close to both ends too.
        Assert.True(lo < 0.001f && hi > 0.999f, $"values should cover [0, 1], got [{lo}, {hi}]");
        Assert.Equal(3f, rng.Range(3f, 3f));
    }

    /// <summary>
    /// Two generators made within the same clock tick must still start from different states.
    /// </summary>
    [Fact]
    public void ClockSeededGeneratorsMadeTogetherDiffer()
    {
        var a = new RandomGenerator();
        var b = new RandomGenerator();
        Assert.NotEqual(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void InARepeatableRunTheTickClockFollowsSimulatedTime()
    {
        var host = new HeadlessHost();
        Timing.Time.SimulatedTickOrigin = 5000;
        Assert.Equal(5000, Timing.Time.TickCount);
        // Sixty frames at the host's default length make one simulated second, so the tick count
        // goes from 5000 to 6000 milliseconds.
        host.Advance(60);
        Assert.Equal(6000, Timing.Time.TickCount);

        // A generator reseeded from the clock therefore draws the same numbers on every run.
        GameRandom.InitState(Timing.Time.TickCount);
        var drawn = GameRandom.Range(0, 1_000_000);
        GameRandom.InitState(6000);
        Assert.Equal(GameRandom.Range(0, 1_000_000), drawn);

        Engine.Reset();
        Assert.Null(Timing.Time.SimulatedTickOrigin);
        // After the reset the tick count follows the real clock again, give or take a second. The
        // long cast keeps the difference from overflowing when the two ticks have opposite signs.
        Assert.InRange(Math.Abs((long)Timing.Time.TickCount - Environment.TickCount), 0, 1000);
    }
}

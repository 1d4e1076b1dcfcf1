namespace Marblefall.Platform;

/// <summary>
/// A small seedable generator (Marsaglia's xorshift128) written out here so that a seed gives the
/// same numbers on every machine and runtime: level periods and rival nicknames are derived from it.
/// Only integer arithmetic and one exact float division are used.
/// </summary>
public sealed class RandomGenerator
{
    // Largest 23-bit value: dividing a 23-bit integer by it is exact enough to hit 0 and 1 both.
    private const float UnitScale = 0x7FFFFF;

    private static int clockSeeds;

    private uint x;
    private uint y;
    private uint z;
    private uint w;

    /// <summary>A generator seeded from the clock (two made in the same tick still differ).</summary>
    public RandomGenerator()
        : this(ClockSeed())
    {
    }

    /// <summary>A generator seeded with <paramref name="seed"/>.</summary>
    public RandomGenerator(int seed) => InitState(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        // Spreads the seed over the four words the usual way; the chain can never make them all zero.
        x = unchecked((uint)seed);
        y = unchecked((x * 1812433253u) + 1u);
        z = unchecked((y * 1812433253u) + 1u);
        w = unchecked((z * 1812433253u) + 1u);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        var offset = ((ulong)NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)offset);
    }

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>], both ends reachable.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + ((maxInclusive - minInclusive) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 9) / UnitScale;

    internal static int ClockSeed() =>
        unchecked((int)DateTime.UtcNow.Ticks ^ Environment.TickCount ^ (Interlocked.Increment(ref clockSeeds) * -1640531535));
}

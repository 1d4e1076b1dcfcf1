namespace Marblefall.Content;

/// <summary>In-place list shuffle with one clock-seeded generator of its own (the shop's random unlock).</summary>
public static class ShuffleEx
{
    private static Random generator = new(Environment.TickCount);

    /// <summary>Number of random numbers drawn so far (lets tests see that short lists draw none).</summary>
    internal static long Draws { get; private set; }

    /// <summary>Fisher–Yates from the end: lists of 0 or 1 element are left alone and draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = generator.Next(n);
            Draws++;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Reseeds the generator (tests).</summary>
    internal static void Seed(int seed) => generator = new Random(seed);
}

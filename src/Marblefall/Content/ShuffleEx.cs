using Marblefall.Platform;
namespace Marblefall.Content;

/// <summary>In-place list shuffle with one clock-seeded generator of its own (the shop's random unlock).</summary>
public static class ShuffleEx
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Number of random numbers drawn so far (lets tests see that short lists draw none).</summary>
    internal static long Draws { get => S.Draws; private set => S.Draws = value; }

    /// <summary>Fisher–Yates from the end: lists of 0 or 1 element are left alone and draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = S.Generator.Next(n);
            Draws++;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Reseeds the generator (tests).</summary>
    internal static void Seed(int seed) => S.Generator = new Random(seed);

    /// <summary>One engine's generator and its count of draws.</summary>
    internal sealed class State
    {
        public Random Generator { get; set; } = new(Environment.TickCount);

        public long Draws { get; set; }
    }
}

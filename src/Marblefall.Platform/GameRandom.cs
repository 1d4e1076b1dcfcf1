namespace Marblefall.Platform;

/// <summary>
/// The engine's global generator, one per engine. It is seeded from the clock when first used;
/// <see cref="InitState"/> fixes the sequence (the --seed option, tests). An engine reset carries it over
/// to the fresh engine, so a seed set before the host starts still holds.
/// </summary>
public static class GameRandom
{
    private static RandomGenerator Generator => Engine.Current.Get<State>().Generator;

    /// <summary>Restarts the global sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Generator.Value;

    /// <summary>One engine's generator.</summary>
    internal sealed class State
    {
        public RandomGenerator Generator { get; set; } = new();
    }
}

namespace Marblefall.Platform;

/// <summary>
/// The engine's global generator. It is seeded from the clock when first used; <see cref="InitState"/>
/// fixes the sequence (the --seed option, tests). The engine reset leaves it alone, so a seed set
/// before the host starts still holds.
/// </summary>
public static class GameRandom
{
    private static readonly RandomGenerator Generator = new();

    /// <summary>Restarts the global sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Generator.Value;
}

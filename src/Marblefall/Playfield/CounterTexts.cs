using System.Globalization;

namespace Marblefall.Playfield;

/// <summary>
/// The "count/needed" texts of the bucket and chain counters. Every ball that arrives or leaves
/// rewrites a counter, so each text is made once and kept, for every engine of the process.
/// </summary>
internal static class CounterTexts
{
    private static readonly Dictionary<int, string?[]> ByNeeded = new();

    /// <summary>The text <c>count/needed</c>, e.g. 12/40.</summary>
    public static string Get(int count, int needed)
    {
        if (count < 0 || needed < 0 || count > 4096)
        {
            return Make(count, needed);
        }

        lock (ByNeeded)
        {
            if (!ByNeeded.TryGetValue(needed, out var texts) || texts.Length <= count)
            {
                var grown = new string?[Math.Max(Math.Max(count + 1, (texts?.Length ?? 0) * 2), Math.Max(needed * 2, 16))];
                texts?.CopyTo(grown, 0);
                texts = grown;
                ByNeeded[needed] = texts;
            }

            return texts[count] ??= Make(count, needed);
        }
    }

    private static string Make(int count, int needed) =>
        string.Concat(count.ToString(CultureInfo.InvariantCulture), "/", needed.ToString(CultureInfo.InvariantCulture));
}

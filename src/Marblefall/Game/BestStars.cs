using System.Globalization;
using Marblefall.Platform;
using Marblefall.Platform.Storage;

namespace Marblefall.Game;

/// <summary>
/// The best star count of every numbered level, kept under its own key ("best_stars") as one digit
/// per level from level 1 on ("3120" means level 1 three stars, level 2 one, level 3 two, level 4 none),
/// so the older keys keep their meaning and an older prefs.json simply has no record yet.
/// </summary>
public static class BestStars
{
    /// <summary>The most stars a level can give.</summary>
    public const int Max = 3;

    /// <summary>The highest level number with a record: one character per level keeps the value small, so records stop here.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>
    /// Checks the stored record once at start-up: a value that is not a string of digits 0 to 3 is
    /// dropped with a warning, as if the key were absent.
    /// </summary>
    public static void Load()
    {
        if (!Prefs.HasKey(PrefKeys.BestStars))
        {
            return;
        }

        if (Prefs.Store.HasInt(PrefKeys.BestStars))
        {
            Prefs.Store.DropKey(PrefKeys.BestStars, $"holds the number {Prefs.GetInt(PrefKeys.BestStars).ToString(CultureInfo.InvariantCulture)}, not one digit 0-{Max} per level");
            return;
        }

        var text = Prefs.GetString(PrefKeys.BestStars, string.Empty);
        if (text.Length == 0 || !IsValid(text))
        {
            Prefs.Store.DropKey(PrefKeys.BestStars, $"holds the text \"{PreferenceStore.Quote(text)}\", not one digit 0-{Max} per level");
        }
    }

    /// <summary>The best stars kept for <paramref name="level"/> (0 when none).</summary>
    public static int Get(int level)
    {
        var text = Prefs.GetString(PrefKeys.BestStars, string.Empty);
        if (level < 1 || level > text.Length)
        {
            return 0;
        }

        var digit = text[level - 1] - '0';
        return digit is >= 0 and <= Max ? digit : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> if it beats the record; true when it did.</summary>
    public static bool Keep(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, Max);
        if (level < 1 || level > MaxLevel || stars <= Get(level))
        {
            return false;
        }

        var text = Prefs.GetString(PrefKeys.BestStars, string.Empty);
        var digits = text.PadRight(level, '0').ToCharArray();
        digits[level - 1] = (char)('0' + stars);
        Prefs.SetString(PrefKeys.BestStars, new string(digits));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"#### GameManager:: best stars of level {level} -> {stars}"));
        return true;
    }

    private static bool IsValid(string text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > (char)('0' + Max))
            {
                return false;
            }
        }

        return true;
    }
}

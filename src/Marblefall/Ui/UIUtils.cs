using System.Globalization;

namespace Marblefall.Ui;

/// <summary>The compact number format of every gem counter: 1500 reads 1.5K, 1234567 reads 1.2M.</summary>
public static class UIUtils
{
    private const string Units = "KMGTPEZY";

    // Below this the scaled value is worked out in decimal, where whole inputs stay exact.
    private const double DecimalLimit = 7.9e27;

    /// <summary>
    /// A number as shown on the counters: below 1000 in magnitude as it is, otherwise cut (not rounded)
    /// to one decimal with a unit letter. The text is the same in every locale ("." as the decimal point).
    /// </summary>
    public static string ToSI(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d) || (d > -1000 && d < 1000))
        {
            return d.ToString(CultureInfo.InvariantCulture);
        }

        var k = (int)Math.Floor(Math.Log10(Math.Abs(d)) / 3);

        // Log10 of a value just under a power of 1000 can round up to the next unit; step back.
        if (Math.Abs(d) < Math.Pow(1000, k))
        {
            k--;
        }

        // Past the last unit letter the number simply grows in front of "Y".
        k = Math.Clamp(k, 1, Units.Length);
        return ToFormat(d, k) + Units[k - 1].ToString();
    }

    // d × 1000^−k cut to two decimals towards negative infinity, shown with one: in decimal, so that
    // 4100 scales to exactly 4.1 (in binary 4.0999… would cut to 4.0).
    private static string ToFormat(double d, int k)
    {
        string text;
        if (Math.Abs(d) < DecimalLimit)
        {
            var scaled = (decimal)d;
            for (var i = 0; i < k; i++)
            {
                scaled /= 1000m;
            }

            text = (Math.Floor(scaled * 100m) / 100m).ToString("N2", CultureInfo.InvariantCulture);
        }
        else
        {
            var scaled = d * Math.Pow(1000, -k);
            text = (Math.Floor(scaled * 100) / 100).ToString("N2", CultureInfo.InvariantCulture);
        }

        return text[..^1].Replace(",", ".", StringComparison.Ordinal);
    }
}

/*
 * Checks that UIUtils.ToSI shortens numbers to one decimal and a suffix, with the same text under
 * several cultures.
 */
using System.Globalization;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class UIUtilsTests
{
    /// <summary>
    /// Extra decimals are cut towards zero, not rounded: 1999 gives 1.9K, 999999 stays below 1.0M,
    /// and -1234 gives -1.2K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-999, "-999")]
    [InlineData(1000, "1.0K")]
    [InlineData(-1000, "-1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1999, "1.9K")]
    [InlineData(4100, "4.1K")]
    [InlineData(123456, "123.4K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(-1234, "-1.2K")]
    [InlineData(2147483647, "2.1G")]
    [InlineData(1e24, "1.0Y")]
    public void ToSI_gives_the_worked_values_in_every_culture(double value, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German and French cultures write a decimal comma, so culture-dependent formatting
            // would fail here.
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "sv-SE", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, UIUtils.ToSI(value));
            }
        }
        finally
        {
            // Restored even when an assert throws, so later code on this thread keeps its culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}

/*
 * Checks that Color.TryFromHex and Color.FromHex agree: six or eight hex digits, in either case
 * and with or without a leading hash, give the same colour from both, while anything else makes
 * the first return false and the second throw.
 */
using Marblefall.Platform;
using Xunit;

namespace Marblefall.Platform.Tests.Core;

public sealed class ColorTests
{
    /// <summary>
    /// Each pair of digits is divided by 255, so "80" reads as 128f / 255f, and a six-digit text
    /// gets alpha 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> GoodColours => new()
    {
        { "#FF8000", 1f, 128f / 255f, 0f, 1f },
        { "ff8000", 1f, 128f / 255f, 0f, 1f },
        { "#00000080", 0f, 0f, 0f, 128f / 255f },
        { "7ED957FF", 126f / 255f, 217f / 255f, 87f / 255f, 1f },
    };

    [Theory]
    [MemberData(nameof(GoodColours))]
    public void HexColoursReadTheirChannelsWithOrWithoutHashAndAlpha(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryFromHex(hex, out var parsed));
        Assert.Equal(new Color(r, g, b, a), parsed);
        Assert.Equal(parsed, Color.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("-12345")]
    [InlineData("##123456")]
    public void NotAColourIsFalseFromTryAndAFormatErrorFromParse(string hex)
    {
        // A failed try must also leave the out value at default, not at half-parsed channels.
        Assert.False(Color.TryFromHex(hex, out var parsed));
        Assert.Equal(default, parsed);
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}

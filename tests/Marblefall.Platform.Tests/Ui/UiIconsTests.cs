/*
 * Checks the drawn UI icons and flags by looking at their pixels rather than at stored pictures.
 * It also covers the lookup rules: flag numbers wrap round, unknown names do not.
 */
using Marblefall.Platform.Ui;

namespace Marblefall.Platform.Tests.Ui;

public class UiIconsTests
{
    [Fact]
    public void EveryIconAndFlagIsDrawnWithSolidAndSoftEdgePixels()
    {
        UiIcons.PreloadAll();
        foreach (var name in UiIcons.Names)
        {
            var sprite = UiIcons.Get(name);
            int solid = 0, soft = 0, empty = 0;
            // The alpha value is the last of each pixel's four bytes. The counts overlap: an alpha
            // of 180 is both solid and soft.
            for (var i = 3; i < sprite.Pixels.Length; i += 4)
            {
                var a = sprite.Pixels[i];
                solid += a >= 100 ? 1 : 0;
                soft += a is > 0 and < 255 ? 1 : 0;
                empty += a == 0 ? 1 : 0;
            }

            Assert.True(solid > sprite.Width * 4, $"{name}: almost nothing drawn");
            Assert.True(soft > sprite.Width, $"{name}: edges not anti-aliased");
            Assert.True(empty > 0, $"{name}: the shape fills its whole square");
        }
    }

    [Fact]
    public void FlagsAreDistinct()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < UiIcons.FlagCount; i++)
        {
            var pixels = UiIcons.Get(UiIcons.Flag(i)).Pixels;
            // Arrays in a set would be compared by reference, so the pixel contents are hashed to
            // a string instead.
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(pixels))), $"flag {i} repeats another");
        }

        Assert.True(UiIcons.FlagCount >= 24);
        Assert.Equal("flag_03", UiIcons.Flag(UiIcons.FlagCount + 3));
    }

    [Fact]
    public void UnknownNamesAreRefused()
    {
        Assert.False(UiIcons.TryGet("unicorn", out _));
        Assert.False(UiIcons.TryGet("flag_99", out _));
        Assert.Throws<KeyNotFoundException>(() => UiIcons.Get("unicorn"));
    }
}

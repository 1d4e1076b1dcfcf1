/*
 * Checks how DesktopHost fits a 9 by 16 view into a window and converts points between the two.
 * The conversions use the viewport stored by UpdateViewportFrom, so that call has to come first,
 * and the class joins the ProcessWide collection because this state is shared.
 */
using System.Numerics;
using Marblefall.Desktop;

namespace Marblefall.Tests.Desktop;

[Collection(ProcessWide.Name)]
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 700, 253, 0, 394, 700)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, float x, float y, float vw, float vh)
    {
        // For 900 by 700 the height is the limit: 700 × 9 / 16 = 393.75 gives a width of 394, and
        // (900 - 394) / 2 = 253 is the left edge.
        var view = DesktopHost.Letterbox(w, h);
        Assert.Equal(x, view.X, 0);
        Assert.Equal(y, view.Y, 0);
        Assert.Equal(vw, view.Width, 0);
        Assert.Equal(vh, view.Height, 0);
        // The exact ratio is 0.5625. The range leaves room for sides rounded to whole pixels.
        Assert.InRange(view.Width / view.Height, 0.559f, 0.566f);
    }

    [Fact]
    public void Window_points_map_to_bottom_left_screen_points_and_back()
    {
        _ = new Marblefall.Platform.HeadlessHost();
        DesktopHost.UpdateViewportFrom(900, 700);

        var bottomLeftOfView = DesktopHost.WindowToScreen(new Vector2(253, 700));
        var topRightOfView = DesktopHost.WindowToScreen(new Vector2(253 + 394, 0));

        Assert.Equal(Vector2.Zero, bottomLeftOfView);
        Assert.Equal(new Vector2(394, 700), topRightOfView);
        // Window y runs down and screen y runs up, so (300, 40) becomes (47, 660) and must come
        // back unchanged.
        Assert.Equal(new Vector2(300, 40), DesktopHost.ScreenToWindow(DesktopHost.WindowToScreen(new Vector2(300, 40))));
        Assert.Equal(394, Marblefall.Platform.Screen.Width);
        Assert.Equal(700, Marblefall.Platform.Screen.Height);
    }
}

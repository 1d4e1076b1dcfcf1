/*
 * Checks how the UI layout turns anchors, pivots, sizes and transforms into rectangles, both in
 * canvas units and in screen pixels. Each test calls MakeCanvas for a headless view of a chosen
 * size, builds elements with UiFactory and compares the resulting rectangles with values worked
 * out by hand. GetWorldRect answers in units of the 1080×1920 canvas, GetScreenRect in pixels, so
 * a 540×960 view halves the numbers and a 1080×1920 view leaves them equal. Y grows upwards from
 * the bottom edge.
 */
using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The host must come first, because it sets the view size that the new canvas fits itself to.
    /// It is not kept, since these tests advance no frames.
    /// </summary>
    private static Canvas MakeCanvas(int width, int height)
    {
        _ = new HeadlessHost(width, height);
        return UiFactory.CreateCanvas("Canvas");
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920×1080 that is min(1.78, 0.5625), so the canvas is 1080 × 0.5625 = 607.5
    /// pixels wide and the left bar (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // wider than 9:16: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)] // taller: bars top and bottom
    public void CanvasFitsTheViewAndCentresTheLetterbox(int width, int height, float scale, float left, float bottom)
    {
        var canvas = MakeCanvas(width, height);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var screen = canvas.ScreenRect;
        Assert.Equal(left, screen.X, 2);
        Assert.Equal(bottom, screen.Y, 2);
        Assert.Equal(1080f * scale, screen.Width, 2);

        // The point lies off-centre on both axes, so a missing bar offset or swapped axes would
        // show; converting back must give the same point.
        var canvasPoint = new Vector2(100f, 1800f);
        var onScreen = canvas.CanvasToScreen(canvasPoint);
        Assert.Equal(left + (100f * scale), onScreen.X, 2);
        Assert.Equal(bottom + (1800f * scale), onScreen.Y, 2);
        var back = canvas.ScreenToCanvas(onScreen);
        Assert.Equal(canvasPoint.X, back.X, 2);
        Assert.Equal(canvasPoint.Y, back.Y, 2);
    }

    [Fact]
    public void CanvasRefitsWhenTheViewChanges()
    {
        var canvas = MakeCanvas(1080, 1920);
        var box = UiFactory.CreateImage("Box", canvas.Transform, new Vector2(200f, 100f), Color.White);
        Screen.Width = 540;
        Screen.Height = 960;
        // No frame runs here, so the canvas is told to refit by hand after the view size changes.
        canvas.Refresh();
        // The centred box covers 440…640 by 910…1010 in canvas units whatever the view; at the new
        // scale of 0.5 its pixel rectangle is half of that.
        AssertRect(new UiRect(220f, 455f, 100f, 50f), box.RectTransform.GetScreenRect());
        AssertRect(new UiRect(440f, 910f, 200f, 100f), box.RectTransform.GetWorldRect());
    }

    /// <summary>
    /// Size is added to the span between the anchors, and the anchored position moves the pivot
    /// from its anchor point. Top-left case: anchor (0, 1920) plus (20, -30) puts the pivot at (20,
    /// 1890), and a height of 120 below it gives y 1770. Stretched case: the width is 1080 - 100 =
    /// 980, centred, so x is 50.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, size  → canvas rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 300f, 120f, 20f, 1770f, 300f, 120f)] // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 160f, 160f, 880f, 1720f, 160f, 160f)] // top-right corner
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 60f, 800f, 150f, 140f, 60f, 800f, 150f)] // bottom centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 200f, 100f, 640f, 1010f, 200f, 100f)] // pivot at its own corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 980f, 1720f)] // stretched with inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 180f, 0f, 1730f, 1080f, 180f)] // top bar stretched across
    public void AnchorsPivotAndSizeGiveTheCanvasRect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sizeX, float sizeY,
        float ex, float ey, float ew, float eh)
    {
        var canvas = MakeCanvas(540, 960);
        var e = UiFactory.CreateElement("E", canvas.Transform);
        e.Set(new(aMinX, aMinY), new(aMaxX, aMaxY), new(pX, pY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new UiRect(ex, ey, ew, eh), e.GetWorldRect());
        var s = e.GetScreenRect();
        Assert.Equal(ex * 0.5f, s.X, 2);
        Assert.Equal(ey * 0.5f, s.Y, 2);
    }

    [Fact]
    public void StretchMarginsAndNestedChildrenFollowTheirParentsSize()
    {
        var canvas = MakeCanvas(1080, 1920);
        var panel = UiFactory.CreateElement("Panel", canvas.Transform);
        // The margins run left, bottom, right, top: width 1080 - 10 - 30 = 1040, height 1920 - 20
        // - 40 = 1860.
        panel.Stretch(10f, 20f, 30f, 40f);
        AssertRect(new UiRect(10f, 20f, 1040f, 1860f), panel.GetWorldRect());

        // A child pinned to the panel's top-right corner.
        var badge = UiFactory.CreateElement("Badge", panel.Transform);
        // The panel's corner is at (1050, 1880); 5 inwards and 50 back for the size gives (995,
        // 1825).
        badge.Set(Vector2.One, Vector2.One, Vector2.One, new(-5f, -5f), new(50f, 50f));
        AssertRect(new UiRect(995f, 1825f, 50f, 50f), badge.GetWorldRect());

        // The panel shrinks to a centred 400×400: the badge moves with its corner, same anchored position.
        panel.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 400f));
        // The panel's corner is now (740, 1160), so the badge starts at 740 - 5 - 50 = 685 and
        // 1160 - 5 - 50 = 1105.
        AssertRect(new UiRect(685f, 1105f, 50f, 50f), badge.GetWorldRect());
        Assert.Equal(new Vector2(-5f, -5f), badge.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivot()
    {
        var canvas = MakeCanvas(1080, 1920);
        var e = UiFactory.CreateElement("E", canvas.Transform);
        // With the pivot at the element's own bottom-left corner, that corner stays at the canvas
        // centre (540, 960) through both the scaling and the turn.
        e.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), Vector2.Zero, new(200f, 100f));
        e.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(540f, 960f, 100f, 50f), e.GetWorldRect());

        e.Transform.LocalScale = Vector3.One;
        e.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // anticlockwise: the long side points up
        AssertRect(new UiRect(440f, 960f, 100f, 200f), e.GetWorldRect());
        // The first point is inside only the turned shape, the second only the unturned one, so
        // the hit test has to follow the rotation.
        Assert.True(e.ContainsScreenPoint(new Vector2(490f, 1100f)));
        Assert.False(e.ContainsScreenPoint(new Vector2(600f, 980f)));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas(540, 960);
        var parent = UiFactory.CreateElement("Parent", canvas.Transform, new Vector2(600f, 600f));
        var star = UiFactory.CreateElement("Star", parent.Transform, new Vector2(50f, 50f));

        // World positions of UI elements are screen pixels: the pivot sits where we put it.
        star.SetScreenPosition(new Vector2(300f, 500f));
        Assert.Equal(300f, star.Transform.Position.X, 2);
        Assert.Equal(500f, star.Transform.Position.Y, 2);
        var ap = star.AnchoredPosition;
        // The parent is centred on pixel (270, 480), and one pixel is two canvas units at this
        // scale, which gives (60, 40).
        Assert.Equal((300f - 270f) * 2f, ap.X, 2);
        Assert.Equal((500f - 480f) * 2f, ap.Y, 2);

        // A tween writing the world position directly is taken over the same way.
        star.Transform.Position = new Vector3(270f, 480f, 0f);
        Assert.Equal(Vector2.Zero, star.AnchoredPosition);

        star.AnchoredPosition = new Vector2(100f, 0f);
        // 100 canvas units are 50 pixels here: 270 + 50 = 320.
        Assert.Equal(320f, star.ScreenPosition.X, 2);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlace()
    {
        var canvas = MakeCanvas(1080, 1920);
        var a = UiFactory.CreateElement("A", canvas.Transform, new Vector2(200f, 200f), new Vector2(-300f, 0f));
        var b = UiFactory.CreateElement("B", canvas.Transform, new Vector2(200f, 200f), new Vector2(300f, 200f));
        var item = UiFactory.CreateElement("Item", a.Transform, new Vector2(40f, 40f), new Vector2(10f, 10f));
        var before = item.GetWorldRect();
        item.Transform.SetParent(b.Transform, worldPositionStays: true);
        AssertRect(before, item.GetWorldRect());
        // The item's centre stays at (250, 970) while the new parent's centre is (840, 1160); the
        // difference is the new anchored position.
        Assert.Equal(-590f, item.AnchoredPosition.X, 2);
        Assert.Equal(-190f, item.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void SliderStretchesItsFill()
    {
        var canvas = MakeCanvas(1080, 1920);
        var slider = UiFactory.CreateSlider("Bar", canvas.Transform, new Vector2(800f, 40f), Color.Black, Color.White);
        slider.Value = 0.25f;
        AssertRect(new UiRect(140f, 940f, 200f, 40f), slider.FillRect!.GetWorldRect());
        // Values above 1 are clamped, so the fill never grows wider than the bar's 800 units.
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(800f, slider.FillRect.GetWorldRect().Width, 2);
    }

    [Fact]
    public void InactiveElementsKeepTheirLayout()
    {
        var canvas = MakeCanvas(1080, 1920);
        var e = UiFactory.CreateElement("E", canvas.Transform, new Vector2(100f, 100f), new Vector2(50f, 60f));
        e.GameObject.SetActive(false);
        Assert.Equal(new Vector2(50f, 60f), e.AnchoredPosition);
        Assert.Equal(590f, e.GetWorldRect().Center.X, 2);
    }
}

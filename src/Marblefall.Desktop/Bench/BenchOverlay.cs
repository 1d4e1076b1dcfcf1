/*
 * Draws a fixed set of shapes and four constant labels over the frame, so the benchmark also pays
 * for interface drawing. Draw maps design units to the given view and paints from back to front,
 * with the labels last. Each label keeps its own EncodedText between frames, and Text centres it
 * on a point.
 */
using System.Numerics;
using Marblefall.Desktop.Rendering;
using Raylib_cs;

namespace Marblefall.Desktop.Bench;

/// <summary>A UI-like overlay for the render benchmark: top bar, progress bar, counters, stars and two buttons.</summary>
internal sealed unsafe class BenchOverlay
{
    private readonly EncodedText level = new();
    private readonly EncodedText balls = new();
    private readonly EncodedText complete = new();
    private readonly EncodedText gems = new();

    public void Draw(Rectangle view)
    {
        // Both axes scale by height, so shapes keep their proportions whatever the view's width.
        // With a height of 960, u is 0.5 and x = 540 lands 270 pixels right of view.X.
        var u = view.Height / 1920f;
        float X(float x) => view.X + (x * u);
        float Y(float y) => view.Y + (y * u);
        var white = new Color(255, 255, 255, 255);
        var dark = new Color(30, 36, 70, 200);

        Raylib.DrawRectangleRounded(new Rectangle(X(40), Y(40), 150 * u, 150 * u), 0.35f, 12, dark);
        Raylib.DrawRectangleRounded(new Rectangle(X(760), Y(50), 280 * u, 120 * u), 0.5f, 12, dark);
        Raylib.DrawRectangleRounded(new Rectangle(X(290), Y(200), 500 * u, 40 * u), 1f, 12, new Color(255, 255, 255, 120));
        // Drawn over the track from the same left edge: 310 of 500 units, a bar 62% full.
        Raylib.DrawRectangleRounded(new Rectangle(X(290), Y(200), 310 * u, 40 * u), 1f, 12, new Color(255, 200, 60, 255));
        for (var i = 0; i < 3; i++)
        {
            Raylib.DrawPoly(new Vector2(X(420 + (i * 120)), Y(320)), 5, 48 * u, -90, new Color(255, 210, 70, 255));
        }

        // The darker copy sits 20 units lower and goes first, so only its bottom strip shows below
        // the face.
        Raylib.DrawRectangleRounded(new Rectangle(X(190), Y(1640), 700 * u, 170 * u), 0.33f, 16, new Color(40, 170, 80, 255));
        Raylib.DrawRectangleRounded(new Rectangle(X(190), Y(1620), 700 * u, 170 * u), 0.33f, 16, new Color(70, 215, 110, 255));
        Raylib.DrawCircle((int)X(960), (int)Y(1705), 75 * u, new Color(255, 255, 255, 230));

        Text(level, "LEVEL 12", new Vector2(X(540), Y(110)), 96 * u, white);
        Text(balls, "1000", new Vector2(X(900), Y(110)), 64 * u, white);
        Text(gems, "1.5K", new Vector2(X(115), Y(115)), 48 * u, white);
        Text(complete, "COMPLETE", new Vector2(X(540), Y(1705)), 72 * u, white);
    }

    private static void Text(EncodedText cache, string text, Vector2 centre, float size, Color color)
    {
        var font = DesktopFonts.Bold;
        var spacing = DesktopFonts.SpacingFor(size);
        // The pointer holds only inside this block, so measuring and drawing both happen here.
        fixed (byte* p = cache.Get(text))
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            Raylib.DrawTextEx(font, (sbyte*)p, centre - (measured * 0.5f), size, spacing, color);
        }
    }
}

/*
 * Renders a line chart of win rate by level offscreen and exports it as an image. Write owns the
 * whole raylib session: it opens a hidden window, lets Draw paint into a render texture, reads
 * that back, saves it and closes the window again. Draw maps levels and rates to pixels through
 * two local functions and paints from back to front: grid, targets, curve, dots, axes and
 * captions. Since Write opens and closes raylib's one window, it must not run while another is in
 * use.
 */
using Marblefall.Tools;
using System.Globalization;
using System.Numerics;
using Marblefall.Playfield.Autoplay;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Draws the difficulty curve (level number against the first-time player's win rate) into a PNG, in a
/// hidden window's offscreen texture, with the targets it is tuned towards as guide lines.
/// </summary>
internal static class WinRatePlot
{
    /// <summary>
    /// Picture size and margins in pixels; what remains for the plot itself is 1270 by 550.
    /// </summary>
    private const int Width = 1400;
    private const int Height = 700;
    private const int Left = 90;
    private const int Right = 40;
    private const int Top = 70;
    private const int Bottom = 80;

    private static readonly Color Ink = new(40, 44, 60, 255);
    private static readonly Color Grid = new(225, 229, 238, 255);
    private static readonly Color Target = new(120, 200, 120, 255);
    private static readonly Color Floor = new(235, 90, 100, 255);
    private static readonly Color StartDot = new(60, 140, 230, 255);
    private static readonly Color LevelDot = new(245, 150, 40, 255);

    /// <summary>Writes the plot; false (with one line on stderr) when the picture could not be made.</summary>
    public static bool Write(string path, IReadOnlyList<CurvePoint> points, int runs)
    {
        // Checked before a window is opened, and Draw relies on it, because Max throws on an empty
        // list.
        if (points.Count == 0)
        {
            Console.Error.WriteLine("marblefall: --plot: no level of the lists was measured");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the flags while it creates the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "marblefall plot");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("marblefall: --plot needs a display (put xvfb-run -a in front)");
            return false;
        }

        var ok = false;
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Draw(points, runs);
            // Ending texture mode flushes the queued shapes into the texture, so it must come
            // before the read-back.
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom row first; without the flip the picture would be
            // saved upside down.
            Raylib.ImageFlipVertical(ref image);
            var dir = Path.GetDirectoryName(path);
            // A bare file name has an empty directory part, and CreateDirectory would throw on it.
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        finally
        {
            // The texture belongs to the window's graphics context, so it is released before the
            // window closes, also when drawing or saving throws.
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }

        if (!ok)
        {
            Console.Error.WriteLine($"marblefall: could not write {path}");
        }

        return ok;
    }

    private static void Draw(IReadOnlyList<CurvePoint> points, int runs)
    {
        Raylib.ClearBackground(Color.White);
        var last = points.Max(p => p.Level);
        // The highest level of the start list, or 0 when no point comes from it; the target slope
        // then begins at level 1.
        var startEnd = points.Where(p => p.FromStartList).Select(p => p.Level).DefaultIfEmpty(0).Max();
        // Each level gets an equal slot and sits in its middle, clear of the axis. With 20 levels,
        // level 1 is at x = 90 + 0.5/20 · 1270 ≈ 122 and level 20 at about 1328.
        float X(float level) => Left + ((level - 0.5f) / last * (Width - Left - Right));
        // Rates run from 0 to 1 and pixel rows run down, so 0 lands on row 620, 0.5 on 345 and 1
        // on 70.
        float Y(double rate) => Height - Bottom - ((float)rate * (Height - Top - Bottom));

        for (var r = 0; r <= 10; r++)
        {
            var y = Y(r / 10.0);
            Raylib.DrawLineEx(new Vector2(Left, y), new Vector2(Width - Right, y), 1f, Grid);
            Text($"{r * 10}%", 20, (int)y - 9, 18, Ink);
        }

        for (var level = 5; level <= last; level += 5)
        {
            var x = X(level);
            Raylib.DrawLineEx(new Vector2(x, Top), new Vector2(x, Height - Bottom), 1f, Grid);
            Text(level.ToString(CultureInfo.InvariantCulture), (int)x - 10, Height - Bottom + 10, 18, Ink);
        }

        // The targets: the start list at 95 % or better, then a slope from 90 % to 60 % over twenty levels, never under 40 %.
        Raylib.DrawLineEx(new Vector2(X(0.5f), Y(0.95)), new Vector2(X(startEnd + 0.5f), Y(0.95)), 3f, Target);
        Raylib.DrawLineEx(new Vector2(X(startEnd + 1), Y(0.9)), new Vector2(X(startEnd + 20), Y(0.6)), 3f, Target);
        Raylib.DrawLineEx(new Vector2(Left, Y(0.4)), new Vector2(Width - Right, Y(0.4)), 2f, Floor);

        for (var i = 1; i < points.Count; i++)
        {
            // Only neighbouring levels are joined, so a level that was not measured leaves a gap:
            // 4, 5, 7 joins 4 to 5 only. This expects the points in ascending level order.
            if (points[i].Level == points[i - 1].Level + 1)
            {
                Raylib.DrawLineEx(new Vector2(X(points[i - 1].Level), Y(points[i - 1].WinRate)), new Vector2(X(points[i].Level), Y(points[i].WinRate)), 2f, Ink);
            }
        }

        // Dots come after the lines so that they cover the joints.
        foreach (var p in points)
        {
            Raylib.DrawCircleV(new Vector2(X(p.Level), Y(p.WinRate)), 6f, p.FromStartList ? StartDot : LevelDot);
        }

        Raylib.DrawLineEx(new Vector2(Left, Top), new Vector2(Left, Height - Bottom), 2f, Ink);
        Raylib.DrawLineEx(new Vector2(Left, Height - Bottom), new Vector2(Width - Right, Height - Bottom), 2f, Ink);
        Text($"Novice win rate by level ({runs} runs per template): start list blue, then the mixed list; green the targets, red the 40 % floor", Left, 22, 20, Ink);
        Text("level", (Width / 2) - 20, Height - 40, 20, Ink);
    }

    private static void Text(string text, int x, int y, int size, Color color) => Raylib.DrawText(text, x, y, size, color);
}

using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Where the game view sits in the window (window pixels, top-left origin) and the mapping from
/// game-view points (bottom-left origin, y up) to window points: the window host's letterboxed
/// view, unless <see cref="Source"/> says otherwise (a bare window in a tool).
/// </summary>
public static class UiViewport
{
    /// <summary>The letterboxed game view in window pixels.</summary>
    public static Func<Rectangle>? Source { get; set; }

    /// <summary>The current game view.</summary>
    public static Rectangle Current
    {
        get
        {
            if (Source != null)
            {
                return Source();
            }

            var v = DesktopHost.Viewport;
            return v.Width > 0 && v.Height > 0 ? v : new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>Window pixels per game-view pixel, horizontally and vertically.</summary>
    public static Vector2 PixelScale(Rectangle view) =>
        new(view.Width / Math.Max(1, Platform.Screen.Width), view.Height / Math.Max(1, Platform.Screen.Height));

    /// <summary>A game-view point to a window point.</summary>
    public static Vector2 ToWindow(Vector2 screenPoint, Rectangle view)
    {
        var s = PixelScale(view);
        return new Vector2(view.X + (screenPoint.X * s.X), view.Y + ((Platform.Screen.Height - screenPoint.Y) * s.Y));
    }

    /// <summary>A window point to a game-view point.</summary>
    public static Vector2 FromWindow(Vector2 windowPoint, Rectangle view)
    {
        var s = PixelScale(view);
        return new Vector2((windowPoint.X - view.X) / s.X, Platform.Screen.Height - ((windowPoint.Y - view.Y) / s.Y));
    }
}

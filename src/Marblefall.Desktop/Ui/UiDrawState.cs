using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Where one UI element is drawn: its canvas-units-to-game-view matrix, the alpha of its canvas
/// groups, the press feedback (a scale about a window point) and the game view in the window.
/// </summary>
internal readonly record struct UiDrawState(Matrix4x4 World, float Alpha, float PressScale, Vector2 PressOffset, Rectangle View)
{
    /// <summary>A point of the element's own space to window pixels.</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), World);
        var w = UiViewport.ToWindow(new Vector2(p.X, p.Y), View);
        return (w * PressScale) + PressOffset;
    }

    /// <summary>Window pixels per unit of the element's own space (vertically).</summary>
    public float PixelsPerUnit() => (ToWindow(Vector2.UnitY) - ToWindow(Vector2.Zero)).Length();
}

namespace Marblefall.Platform.Ui;

/// <summary>A visible UI element: a colour (with alpha) and whether it catches the pointer.</summary>
public abstract class Graphic : UiBehaviour
{
    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
}

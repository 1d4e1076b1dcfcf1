using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// A text in the world (gate values, the bucket counter). Its line is vertically centred on the
/// object's position and turns with the object's roll on screen; its size follows the transform's scale.
/// </summary>
public sealed class TextLabel : Component, IRegistryItem
{
    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>The text; "\n" starts a new line.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Text colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Horizontal placement.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Bold face (the game's look uses bold everywhere).</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Width of an outline around the letters as a fraction of the font size (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Kept by the drawing host for this label (its encoded text); game code leaves it alone.</summary>
    public object? HostCache { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}

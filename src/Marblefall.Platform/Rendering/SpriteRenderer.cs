using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in the object's XY plane, facing +z, centred on the object and
/// sized by the sprite's pixels over <see cref="PixelsPerUnit"/>, then by the transform's scale.
/// </summary>
public sealed class SpriteRenderer : Component, IRegistryItem
{
    /// <summary>Pixels per world unit of every sprite.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>The picture; nothing is drawn while null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = DefaultPixelsPerUnit;

    /// <summary>Order among sprites at the same depth: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Local size in world units before the transform's scale.</summary>
    public Vector2 LocalSize => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Width / PixelsPerUnit, Sprite.Height / PixelsPerUnit);

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}

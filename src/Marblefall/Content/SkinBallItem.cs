using System.Numerics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>One ball skin: its name, the ball template, its materials and the size of the visible ball.</summary>
public sealed class SkinBallItem
{
    /// <summary>The skin's identity: its preference key and the name of the shop item that shows it.</summary>
    public string Name = string.Empty;

    /// <summary>The ball template used while this skin is selected.</summary>
    public Prefab ItemPrefab = null!;

    /// <summary>The materials of this skin's balls.</summary>
    public List<Material> materials = new();

    /// <summary>Local scale of the ball's visible mesh.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>When set, balls take the theme's ball materials instead of <see cref="materials"/>.</summary>
    public bool isDefaultBallMaterials;

    /// <inheritdoc/>
    public override string ToString() => Name;
}

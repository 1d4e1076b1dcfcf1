using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with an array of shared materials, one per sub-mesh
/// (a single material covers every sub-mesh). A sphere with a <see cref="ShaderKind.Ball"/>
/// material is drawn as a ball: a round lit impostor, cheap enough for thousands.
/// </summary>
public sealed class MeshRenderer : Component, IRegistryItem
{
    private Material[] materials = [];

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>The geometry drawn (a unit box by default).</summary>
    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>
    /// The materials in sub-mesh order. Setting copies the array, so a theme's array can be handed
    /// to several renderers; the returned array is the renderer's own.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            materials = (Material[])value.Clone();
        }
    }

    /// <summary>The first material (null when there is none); setting replaces only the first.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 0)
            {
                materials = new Material[1];
            }

            materials[0] = value;
        }
    }

    /// <summary>The same as <see cref="Material"/>: materials are always shared here.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Material of sub-mesh <paramref name="subMesh"/>: its own, else the last one given.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}

using System.Numerics;
using PMaterial = Marblefall.Platform.Rendering.Material;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// A ball material's look as the ball shader takes it (colour; gloss, metallic, emission), worked out once
/// per material and change instead of once per ball: a crowd shares a handful of materials, and the three
/// named lookups of every ball cost more than writing its vertices. A few materials are remembered at a
/// time, the oldest making way; a material changed since (its version) is looked up again.
/// </summary>
internal sealed class BallLookCache
{
    private const int Slots = 32;
    private readonly Entry[] entries = new Entry[Slots];
    private int next;

    /// <summary>The material's colour and its gloss, metallic and emission (the mean of its emission colour).</summary>
    public void Look(PMaterial material, out Vector4 color, out Vector4 parameters)
    {
        var version = material.Version;
        for (var i = 0; i < Slots; i++)
        {
            ref var e = ref entries[i];
            if (ReferenceEquals(e.Material, material) && e.Version == version)
            {
                color = e.Color;
                parameters = e.Parameters;
                return;
            }
        }

        var emission = material.GetColor(PMaterial.EmissionColorProperty);
        color = ColorConvert.ToVector(material.Color);
        parameters = new Vector4(material.GetFloat(PMaterial.GlossinessProperty), material.GetFloat(PMaterial.MetallicProperty), (emission.R + emission.G + emission.B) / 3f, 0);
        entries[next] = new Entry(material, version, color, parameters);
        next = (next + 1) % Slots;
    }

    private readonly record struct Entry(PMaterial? Material, int Version, Vector4 Color, Vector4 Parameters);
}

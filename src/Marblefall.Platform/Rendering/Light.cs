using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// A directional light. It shines along its transform's forward direction (local −z, like a camera
/// looks), so turning the object turns the light.
/// </summary>
public sealed class Light : Component, IRegistryItem
{
    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>The kind of light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>What the light lights.</summary>
    public LightRole Role { get; set; } = LightRole.MainScene;

    /// <summary>Light colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The earliest created enabled light with the role, or null.</summary>
    public static Light? Find(LightRole role)
    {
        Light? found = null;
        var lights = RenderRegistry.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Role == role && (found == null || light.GameObject.Id < found.GameObject.Id))
            {
                found = light;
            }
        }

        return found;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}

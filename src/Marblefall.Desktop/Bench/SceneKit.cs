using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Desktop.Bench;

/// <summary>Small builders of the render benchmark's scene: toon materials, maze pieces, backdrop quads, lights.</summary>
internal static class SceneKit
{
    /// <summary>A toon material from hex colours: base, lit faces, shaded faces.</summary>
    public static Material Toon(string name, string color, string lit, string shaded)
    {
        var m = new Material(name, ShaderKind.Toon) { Color = Color.FromHex(color) };
        m.SetColor(Material.HighlightColorProperty, Color.FromHex(lit));
        m.SetColor(Material.ShadowColorProperty, Color.FromHex(shaded));
        return m;
    }

    /// <summary>A box-shaped maze piece with a front and a side material.</summary>
    public static Transform MazePart(Transform parent, Vector3 position, Vector3 size, Material front, Material side)
    {
        var box = new SceneObject("MazePart", parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().SharedMaterials = [front, side];
        return box.Transform;
    }

    /// <summary>A quad facing the camera, rolled by <paramref name="rollDegrees"/> (sky and fog planes).</summary>
    public static void Quad(string name, Vector3 position, float rollDegrees, Vector3 scale, Material material)
    {
        var quad = new SceneObject(name);
        quad.Transform.Position = position;
        quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Angles.DegToRad);
        quad.Transform.LocalScale = scale;
        var r = quad.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Quad;
        r.Material = material;
    }

    /// <summary>A directional light of a role shining along <paramref name="direction"/>.</summary>
    public static void DirectionalLight(string name, LightRole role, Vector3 direction)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Role = role;
        light.Transform.Rotation = LookAlong(direction);
    }

    /// <summary>A rotation whose forward (local −z) is <paramref name="direction"/>.</summary>
    public static Quaternion LookAlong(Vector3 direction) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(direction), Vector3.UnitY));
}

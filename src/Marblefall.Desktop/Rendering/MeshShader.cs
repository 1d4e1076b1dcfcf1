/*
 * Compiles a fragment stage with the plain or instanced mesh vertex stage and wraps it in a raylib
 * material. Uniform values stay in the shader until overwritten, so SetFrame can run once per
 * frame, while SetMaterial must run before each draw whose colours differ from the last. Uniforms
 * a shader does not use have location -1 and are skipped, which lets one class serve all the
 * fragment stages.
 */
using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>A mesh shader with the uniform locations the renderer sets, and a raylib material to draw with.</summary>
internal sealed class MeshShader : IDisposable
{
    private readonly int locColor;
    private readonly int locHColor;
    private readonly int locSColor;
    private readonly int locColor2;
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locCameraPos;

    public unsafe MeshShader(string fragment, bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.InstancedMeshVertex : ShaderSources.MeshVertex, fragment);
        // Shader is returned as a struct copy, but its Locs is a pointer, so the write reaches the
        // table that the material's copy shares.
        if (instanced)
        {
            // raylib feeds per-instance matrices only to an attribute bound here by hand.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // The material is a struct too, so its shader is set on a local before the property stores
        // it.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
        locColor = Raylib.GetShaderLocation(Shader, "_Color");
        locHColor = Raylib.GetShaderLocation(Shader, "_HColor");
        locSColor = Raylib.GetShaderLocation(Shader, "_SColor");
        locColor2 = Raylib.GetShaderLocation(Shader, "_Color2");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locCameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material { get; }

    /// <summary>Per-frame values: the main light and the camera.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 cameraPos)
    {
        // The fragment stages negate the light direction and use it without normalising, so it
        // must be a unit vector pointing the way the light travels.
        Set(locLightDir, lightDir);
        Set(locLightColor, lightColor);
        Set(locCameraPos, cameraPos);
    }

    /// <summary>The material's colours (those the shader has).</summary>
    public void SetMaterial(Platform.Rendering.Material material)
    {
        Set(locColor, ColorConvert.ToVector(material.Color));
        // The check comes before GetColor so a material is asked only for colours its shader
        // reads: toon uses the highlight and shadow colours, gradient the second colour, unlit
        // none of them.
        if (locHColor >= 0)
        {
            Set(locHColor, ColorConvert.ToVector(material.GetColor(Platform.Rendering.Material.HighlightColorProperty)));
        }

        if (locSColor >= 0)
        {
            Set(locSColor, ColorConvert.ToVector(material.GetColor(Platform.Rendering.Material.ShadowColorProperty)));
        }

        if (locColor2 >= 0)
        {
            Set(locColor2, ColorConvert.ToVector(material.GetColor(Platform.Rendering.Material.Color2Property)));
        }
    }

    /// <summary>
    /// Material refers to the same shader, so it must not be drawn with after this.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
        }
    }

    private void Set(int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
        }
    }
}

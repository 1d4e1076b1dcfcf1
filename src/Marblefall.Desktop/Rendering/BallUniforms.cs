/*
 * Resolves a ball shader's uniform locations by name up front, so each draw sets them without
 * string lookups.
 */
using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>Where a ball shader keeps its per-frame values: the balls' light and the view's pixels per unit.</summary>
internal readonly record struct BallUniforms(int LightDirection, int LightColor, int PixelsPerUnit)
{
    /// <summary>
    /// A name missing from the linked shader yields -1, which OpenGL ignores on writing.
    /// </summary>
    public static BallUniforms Find(Shader shader) => new(
        Raylib.GetShaderLocation(shader, "lightDirView"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "pixelsPerUnit"));

    /// <summary>
    /// Pass the shader given to Find, as locations belong to one program.
    /// </summary>
    public void Set(Shader shader, Vector3 lightDirectionInView, Vector3 lightColor, float pixelsPerUnit)
    {
        Raylib.SetShaderValue(shader, LightDirection, lightDirectionInView, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, LightColor, lightColor, ShaderUniformDataType.Vec3);
        // BallRenderer derives this as M22 * height / 2, so M22 2 at 1000 pixels gives 1000.
        Raylib.SetShaderValue(shader, PixelsPerUnit, pixelsPerUnit, ShaderUniformDataType.Float);
    }
}

using System.Numerics;
using Marblefall.Desktop.Rendering;
using Raylib_cs;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The naive way to draw balls: every ball one instance of an 8×10 sphere mesh through raylib's
/// DrawMeshInstanced with a plain lit shader. The yardstick the impostors are measured against.
/// </summary>
internal sealed unsafe class BaselineBalls : IBallDrawer, IDisposable
{
    private readonly Mesh sphere = Raylib.GenMeshSphere(1f, 8, 10);
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int locLight;
    private Matrix4x4[] transforms = new Matrix4x4[1024];

    public BaselineBalls()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.BaselineVertex, ShaderSources.BaselineFragment);

        // Raylib draws no instances unless the per-instance matrix attribute is bound by hand.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locLight = Raylib.GetShaderLocation(shader, "lightDir");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(240, 90, 110, 255);
    }

    public void Draw(BallInstance[] balls, int count, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (count > transforms.Length)
        {
            transforms = new Matrix4x4[Math.Max(count, transforms.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            var s = balls[i].Sphere;
            var world = Matrix4x4.CreateScale(s.W) * Matrix4x4.CreateTranslation(s.X, s.Y, s.Z);
            transforms[i] = Matrix4x4.Transpose(world);
        }

        var light = Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.72f));
        Raylib.SetShaderValue(shader, locLight, light, ShaderUniformDataType.Vec3);
        fixed (Matrix4x4* data = transforms)
        {
            Raylib.DrawMeshInstanced(sphere, material, data, count);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
    }
}

using System.Numerics;

namespace Marblefall.Desktop.Rendering;

/// <summary>The solid mesh parts of one frame that share a mesh, a sub-mesh and a material: one instanced draw.</summary>
internal sealed class InstanceGroup
{
    public Platform.Rendering.Mesh Mesh = null!;
    public int SubMesh;
    public Platform.Rendering.Material Material = null!;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 worldTransposed)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Transforms.Length * 2);
        }

        Transforms[Count++] = worldTransposed;
    }
}

/*
 * Turns each platform mesh into raylib meshes on the first Get and hands back the same array
 * afterwards, so later edits to a mesh are not uploaded. The cache owns the returned pieces:
 * callers draw with them, and only Dispose unloads them, while the window still exists.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using PMesh = Marblefall.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Marblefall.Desktop.Rendering;

/// <summary>The GPU copies of the primitive meshes: one raylib mesh per sub-mesh, uploaded on first use.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<PMesh, RMesh[]> meshes = new();

    /// <summary>The uploaded pieces of a mesh, in sub-mesh order.</summary>
    public RMesh[] Get(PMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var parts))
        {
            parts = Upload(mesh);
            meshes[mesh] = parts;
        }

        return parts;
    }

    public void Dispose()
    {
        foreach (var parts in meshes.Values)
        {
            foreach (var part in parts)
            {
                Raylib.UnloadMesh(part);
            }
        }

        meshes.Clear();
    }

    private static RMesh[] Upload(PMesh mesh)
    {
        // Each piece gets a full copy of the vertices, so the indices need no renumbering: two
        // sub-meshes over 24 vertices store 48.
        var parts = new RMesh[mesh.SubMeshes.Count];
        for (var s = 0; s < parts.Length; s++)
        {
            var sub = mesh.SubMeshes[s];
            var n = mesh.Vertices.Count;
            var m = new RMesh
            {
                VertexCount = n,
                TriangleCount = sub.Count / 3,
            };

            // raylib frees these with free(), so they come from the C allocator.
            m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            m.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)(sub.Count * sizeof(ushort)));
            for (var i = 0; i < n; i++)
            {
                // Normals and texture coordinates are read by vertex index, so both lists need an
                // entry for every vertex.
                var v = mesh.Vertices[i];
                var nn = mesh.Normals[i];
                var uv = mesh.Uvs[i];
                m.Vertices[(i * 3) + 0] = v.X;
                m.Vertices[(i * 3) + 1] = v.Y;
                m.Vertices[(i * 3) + 2] = v.Z;
                m.Normals[(i * 3) + 0] = nn.X;
                m.Normals[(i * 3) + 1] = nn.Y;
                m.Normals[(i * 3) + 2] = nn.Z;
                m.TexCoords[(i * 2) + 0] = uv.X;
                m.TexCoords[(i * 2) + 1] = uv.Y;
            }

            for (var i = 0; i < sub.Count; i++)
            {
                // Indices are 16-bit here. One above 65535 throws an OverflowException instead of
                // wrapping round to a wrong vertex, as 65536 would to 0.
                m.Indices[i] = checked((ushort)mesh.Indices[sub.Start + i]);
            }

            // Uploading writes the GPU buffer ids into the struct, so the copy into the array has
            // to come after it.
            Raylib.UploadMesh(ref m, false);
            parts[s] = m;
        }

        return parts;
    }
}

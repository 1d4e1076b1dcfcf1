/*
 * Keeps one vertex array fed by a fixed unit square and a buffer of per-instance data, and draws
 * the square once per instance. The constructor looks up the shader's attribute slots before
 * calling Build, which needs them to lay out the buffers. Draw uploads the whole span each time,
 * first replacing the GPU buffers through Release and Build if the span exceeds the capacity.
 * Blending, depth and culling state are left as the caller set them.
 */
using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Draws many camera-facing squares around the unit circle in one instanced call from a buffer of
/// <see cref="BallInstance"/>: the particle dots.
/// The vertex array is our own, so each frame is one buffer update and one draw call, with no allocation.
/// </summary>
internal sealed unsafe class InstancedQuads : IDisposable
{
    private const int GlFloat = 0x1406;
    private readonly Shader shader;
    private readonly int locView;
    private readonly int locProj;
    private readonly uint[] attribs = new uint[4];
    private uint vao;
    private uint quadVbo;
    private uint instanceVbo;
    private uint ebo;
    private readonly float[] corners;
    private readonly ushort[] indices;
    private int capacity;

    public InstancedQuads(string vertex, string fragment, int initialCapacity)
    {
        (corners, indices) = Square();
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        locView = Raylib.GetShaderLocation(shader, "view");
        locProj = Raylib.GetShaderLocation(shader, "proj");
        attribs[0] = (uint)Raylib.GetShaderLocationAttrib(shader, "corner");
        attribs[1] = (uint)Raylib.GetShaderLocationAttrib(shader, "instSphere");
        attribs[2] = (uint)Raylib.GetShaderLocationAttrib(shader, "instColor");
        attribs[3] = (uint)Raylib.GetShaderLocationAttrib(shader, "instParams");
        Build(initialCapacity);
    }

    /// <summary>The shader, for extra uniforms.</summary>
    public Shader Shader => shader;

    /// <summary>Draws <paramref name="count"/> instances with the given camera matrices (System.Numerics convention).</summary>
    public void Draw(ReadOnlySpan<BallInstance> instances, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        // Old contents can be dropped since the full span is uploaded below. From a capacity of
        // 1024, 1500 instances grow it to 2048, and 5000 grow it to 5000.
        if (instances.Length > capacity)
        {
            Release();
            Build(Math.Max(instances.Length, capacity * 2));
        }

        // Flushes what raylib has queued, which would otherwise be drawn after these quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transposes.
        Rlgl.SetUniformMatrix(locView, Matrix4x4.Transpose(view));
        Rlgl.SetUniformMatrix(locProj, Matrix4x4.Transpose(projection));
        Rlgl.EnableVertexArray(vao);
        fixed (BallInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(instanceVbo, data, instances.Length * sizeof(BallInstance), 0);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, indices.Length, null, instances.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }

    private void Build(int newCapacity)
    {
        capacity = newCapacity;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);

        fixed (float* c = corners)
        {
            quadVbo = Rlgl.LoadVertexBuffer(c, corners.Length * sizeof(float), false);
        }

        // An attribute takes its data from the buffer bound at this moment, so this must come
        // before the instance buffer is created.
        Rlgl.SetVertexAttribute(attribs[0], 2, GlFloat, false, 2 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(attribs[0]);

        instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(BallInstance), true);
        for (var i = 1; i < 4; i++)
        {
            // A slot the shader lacks comes back as -1, which the cast made uint.MaxValue; an
            // input the shader never reads may be dropped this way.
            if (attribs[i] == uint.MaxValue)
            {
                continue;
            }

            // The three vectors sit at byte offsets 0, 16 and 32, and the divisor of 1 advances
            // them per instance, not per corner.
            Rlgl.SetVertexAttribute(attribs[i], 4, GlFloat, false, sizeof(BallInstance), (i - 1) * 16);
            Rlgl.EnableVertexAttribute(attribs[i]);
            Rlgl.SetVertexAttributeDivisor(attribs[i], 1);
        }

        // The vertex array records the index buffer only while it is bound, so this precedes the
        // unbinding.
        fixed (ushort* i = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private static (float[] Corners, ushort[] Indices) Square() =>
        ([-1, -1, 1, -1, 1, 1, -1, 1], [0, 1, 2, 0, 2, 3]);

    private void Release()
    {
        Rlgl.UnloadVertexBuffer(quadVbo);
        Rlgl.UnloadVertexBuffer(instanceVbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
    }
}

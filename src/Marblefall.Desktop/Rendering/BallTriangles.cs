using System.Numerics;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Draws every ball as one camera-facing triangle in a single plain (not instanced) draw call: each ball's
/// data is written three times, once per corner, and the vertex shader picks its corner from the vertex
/// number, so the buffer can also be written in any order (nearest first, for a crowd).
/// Nothing is allocated per frame once the buffer has grown to the crowd.
/// </summary>
internal sealed unsafe class BallTriangles : IDisposable
{
    /// <summary>Corners of the one triangle drawn for each ball.</summary>
    public const int CornersPerBall = 3;

    /// <summary>Depth slices of the nearest-first order: finer than a ball's size over any view of the maze.</summary>
    public const int DepthSlices = 1024;

    private const int GlFloat = 0x1406;
    private readonly Shader shader;
    private readonly int locView;
    private readonly int locProj;
    private readonly uint[] attribs = new uint[3];
    private BallInstance[] vertices;
    private int[] slices;
    private readonly int[] sliceStart = new int[DepthSlices + 1];
    private uint vao;
    private uint vbo;
    private int capacity;

    public BallTriangles(string vertex, string fragment, int initialBalls)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        locView = Raylib.GetShaderLocation(shader, "view");
        locProj = Raylib.GetShaderLocation(shader, "proj");
        attribs[0] = (uint)Raylib.GetShaderLocationAttrib(shader, "instSphere");
        attribs[1] = (uint)Raylib.GetShaderLocationAttrib(shader, "instColor");
        attribs[2] = (uint)Raylib.GetShaderLocationAttrib(shader, "instParams");
        vertices = new BallInstance[initialBalls * CornersPerBall];
        slices = new int[initialBalls];
        Build(initialBalls);
    }

    /// <summary>The shader, for extra uniforms.</summary>
    public Shader Shader => shader;

    /// <summary>
    /// Draws one triangle for each ball with the given camera matrices (System.Numerics convention);
    /// with <paramref name="nearestFirst"/> in order of the balls' distance from the camera, nearest first.
    /// </summary>
    public void Draw(ReadOnlySpan<BallInstance> balls, in Matrix4x4 view, in Matrix4x4 projection, bool nearestFirst)
    {
        if (balls.IsEmpty)
        {
            return;
        }

        if (balls.Length > capacity)
        {
            Release();
            Build(Math.Max(balls.Length, capacity * 2));
            vertices = new BallInstance[capacity * CornersPerBall];
            slices = new int[capacity];
        }

        if (nearestFirst)
        {
            WriteNearestFirst(balls, view);
        }
        else
        {
            for (var i = 0; i < balls.Length; i++)
            {
                Write(i, balls[i]);
            }
        }

        var count = balls.Length * CornersPerBall;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locView, Matrix4x4.Transpose(view));
        Rlgl.SetUniformMatrix(locProj, Matrix4x4.Transpose(projection));
        Rlgl.EnableVertexArray(vao);
        fixed (BallInstance* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, count * sizeof(BallInstance), 0);
        }

        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }

    private void Write(int slot, in BallInstance ball)
    {
        var v = slot * CornersPerBall;
        vertices[v] = ball;
        vertices[v + 1] = ball;
        vertices[v + 2] = ball;
    }

    /// <summary>A counting sort of the balls by their depth slice in view, nearest slice first.</summary>
    private void WriteNearestFirst(ReadOnlySpan<BallInstance> balls, in Matrix4x4 view)
    {
        // Distance in front of the camera is -z in view space: the third column of the view matrix.
        var near = float.MaxValue;
        var far = float.MinValue;
        for (var i = 0; i < balls.Length; i++)
        {
            var depth = Depth(balls[i].Sphere, view);
            near = MathF.Min(near, depth);
            far = MathF.Max(far, depth);
        }

        var perSlice = far > near ? (DepthSlices - 1) / (far - near) : 0f;
        Array.Clear(sliceStart);
        for (var i = 0; i < balls.Length; i++)
        {
            var slice = (int)((Depth(balls[i].Sphere, view) - near) * perSlice);
            slices[i] = slice;
            sliceStart[slice + 1]++;
        }

        for (var s = 1; s <= DepthSlices; s++)
        {
            sliceStart[s] += sliceStart[s - 1];
        }

        for (var i = 0; i < balls.Length; i++)
        {
            Write(sliceStart[slices[i]]++, balls[i]);
        }
    }

    private static float Depth(in Vector4 sphere, in Matrix4x4 view) =>
        -((sphere.X * view.M13) + (sphere.Y * view.M23) + (sphere.Z * view.M33) + view.M43);

    private void Build(int balls)
    {
        capacity = balls;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * CornersPerBall * sizeof(BallInstance), true);
        for (var i = 0; i < attribs.Length; i++)
        {
            if (attribs[i] == uint.MaxValue)
            {
                continue;
            }

            Rlgl.SetVertexAttribute(attribs[i], 4, GlFloat, false, sizeof(BallInstance), i * 16);
            Rlgl.EnableVertexAttribute(attribs[i]);
        }

        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
    }
}

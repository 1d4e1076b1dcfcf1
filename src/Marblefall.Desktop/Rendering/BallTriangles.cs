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

    private const int GlFloat = 0x1406;
    private readonly Shader shader;
    private readonly int locView;
    private readonly int locProj;
    private readonly uint[] attribs = new uint[3];
    private BallInstance[] vertices;
    private readonly DepthOrder order = new();
    private int[] slots;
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
        slots = new int[initialBalls];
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
            slots = new int[capacity];
        }

        if (nearestFirst)
        {
            order.Sort(balls, view, slots);
            for (var i = 0; i < balls.Length; i++)
            {
                Write(slots[i], balls[i]);
            }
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

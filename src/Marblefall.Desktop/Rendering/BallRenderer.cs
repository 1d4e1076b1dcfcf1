using System.Numerics;
using Marblefall.Platform.Rendering;
using Raylib_cs;
using PMaterial = Marblefall.Platform.Rendering.Material;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// How balls are drawn: every ball sphere of the frame is gathered as one impostor (centre,
/// radius, colour, gloss) and all of them go out in one draw call, lit by the balls' own light; a crowd
/// (<see cref="BallLook.CrowdFrom"/> balls on) single-sampled, nearest first, with its own shader.
/// Nothing is allocated per frame once the buffer has grown to the crowd.
/// </summary>
internal sealed class BallRenderer : IDisposable
{
    /// <summary>Balls the buffers hold before they first grow.</summary>
    private const int FirstCapacity = 2048;

    private readonly BallTriangles balls = new(ShaderSources.BallVertex, ShaderSources.BallFragment, FirstCapacity);
    private readonly BallTriangles crowdBalls = new(ShaderSources.BallVertex, ShaderSources.BallFragmentCrowd, FirstCapacity);
    private BallUniforms ballUniforms;
    private BallUniforms crowdUniforms;
    private readonly BallLookCache looks = new();
    private BallInstance[] ballData = new BallInstance[FirstCapacity];
    private int ballCount;

    /// <summary>Balls gathered this frame.</summary>
    public int Count => ballCount;

    /// <summary>Whether the balls gathered are a crowd, drawn the cheap way (<see cref="BallLook.CrowdFrom"/>).</summary>
    public bool IsCrowd => ballCount >= BallLook.CrowdFrom;

    /// <summary>Draws the balls instead of the impostors when set (the benchmark's baseline).</summary>
    public IBallDrawer? DrawerOverride { get; set; }

    /// <summary>Looks up the ball shader's uniforms (after the GL entry points are loaded).</summary>
    public void LoadLocations()
    {
        ballUniforms = BallUniforms.Find(balls.Shader);
        crowdUniforms = BallUniforms.Find(crowdBalls.Shader);
    }

    /// <summary>Forgets last frame's balls.</summary>
    public void Clear() => ballCount = 0;

    /// <summary>Gathers one ball sphere: its world centre, the largest axis of its scale as radius, its material's look.</summary>
    public void Add(MeshRenderer renderer, PMaterial material)
    {
        if (ballCount == ballData.Length)
        {
            Array.Resize(ref ballData, ballData.Length * 2);
        }

        var t = renderer.Transform;
        var scale = t.LossyScale;
        var radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var p = t.Position;
        ref var b = ref ballData[ballCount++];
        b.Sphere = new Vector4(p, radius);
        looks.Look(material, out b.Color, out b.Params);
    }

    /// <summary>Draws the gathered balls in one call, opaque, with the view <paramref name="viewHeight"/> pixels tall.</summary>
    public void Draw(in Matrix4x4 view, in Matrix4x4 projection, float viewHeight)
    {
        if (ballCount == 0)
        {
            return;
        }

        if (DrawerOverride != null)
        {
            DrawerOverride.Draw(ballData, ballCount, view, projection);
            return;
        }

        var ballLight = Light.Find(LightRole.Balls);
        var dir = Vector3.Normalize(Vector3.TransformNormal(ballLight?.Direction ?? BallLook.DefaultLight, view));
        var color = SceneRenderer.LightColor(ballLight);
        var crowd = IsCrowd;
        var batch = crowd ? crowdBalls : balls;
        (crowd ? crowdUniforms : ballUniforms).Set(batch.Shader, dir, color, projection.M22 * viewHeight * 0.5f);
        Rlgl.DisableColorBlend();
        if (crowd)
        {
            GlNative.Multisampling(false);
        }
        else
        {
            GlNative.AlphaToCoverage(true);
        }

        batch.Draw(ballData.AsSpan(0, ballCount), view, projection, nearestFirst: crowd);
        if (crowd)
        {
            GlNative.Multisampling(true);
        }
        else
        {
            GlNative.AlphaToCoverage(false);
        }

        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        balls.Dispose();
        crowdBalls.Dispose();
    }
}

using System.Numerics;
using Marblefall.Platform.Rendering;
using Raylib_cs;
using PMaterial = Marblefall.Platform.Rendering.Material;
using PMesh = Marblefall.Platform.Rendering.Mesh;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Draws what <see cref="RenderRegistry"/> lists through the main camera into the letterboxed view:
/// every ball in one impostor draw call (<see cref="BallRenderer"/>; after the solid meshes when they are a
/// crowd), the solid meshes (toon maze), the gradient backdrops (sky), then see-through meshes and sprites
/// back to front, then particles, then world-space text. The gradient backdrops (sky and fog) and a crowd's
/// balls are drawn single-sampled, the rest with the window's multisampling. Nothing is allocated per
/// frame once the buffers have grown to the scene.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultMainLight = Vector3.Normalize(new Vector3(0.45f, -0.55f, -0.7f));
    private readonly MeshCache meshes = new();
    private readonly MeshShader toon = new(ShaderSources.ToonFragment);
    private readonly MeshShader transparent = new(ShaderSources.TransparentFragment);
    private readonly MeshShader unlit = new(ShaderSources.UnlitFragment);
    private readonly MeshShader gradient = new(ShaderSources.GradientFragment);
    private readonly MeshShader glossy = new(ShaderSources.GlossyFragment);
    private readonly MeshShader toonInstanced = new(ShaderSources.ToonFragment, instanced: true);
    private readonly MeshShader unlitInstanced = new(ShaderSources.UnlitFragment, instanced: true);
    private readonly MeshShader gradientInstanced = new(ShaderSources.GradientFragment, instanced: true);
    private readonly MeshShader glossyInstanced = new(ShaderSources.GlossyFragment, instanced: true);
    private readonly MeshCache instancedMeshes = new();
    private readonly List<InstanceGroup> groups = new();
    private readonly Stack<InstanceGroup> spareGroups = new();
    private int lastGroup;
    private bool singleSampled;
    private readonly BallRenderer balls = new();
    private readonly InstancedQuads dots = new(ShaderSources.DotVertex, ShaderSources.DotFragment, 1024);
    private readonly SpriteTextures sprites = new();
    private float viewHeight;
    private readonly PMaterial fallbackMaterial = new("Default", ShaderKind.Toon);
    private BallInstance[] dotData = new BallInstance[1024];
    private DrawItem[] sorted = new DrawItem[256];
    private int sortedCount;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Vector3 cameraPos;
    private Vector3 cameraForward;

    /// <summary>Loads the shaders, buffers and sprite pictures (the window must exist).</summary>
    public SceneRenderer()
    {
        GlNative.Load();
        balls.LoadLocations();
        fallbackMaterial.SetColor(PMaterial.ColorProperty, new Platform.Color(0.8f, 0.8f, 0.82f));
    }

    /// <summary>Balls drawn by the last frame.</summary>
    public int LastBallCount => balls.Count;

    /// <summary>Draws the balls instead of the impostors when set (the benchmark's baseline).</summary>
    internal IBallDrawer? BallDrawerOverride
    {
        get => balls.DrawerOverride;
        set => balls.DrawerOverride = value;
    }

    /// <summary>
    /// Draws the scene into <paramref name="viewport"/> (window pixels, top-left origin) of a window
    /// whose frame buffer is <paramref name="framebufferHeight"/> pixels tall. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(Rectangle viewport, int framebufferWidth, int framebufferHeight)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Raylib.DrawRectangleRec(viewport, new Raylib_cs.Color(24, 26, 38, 255));
            return;
        }

        ClearView(viewport, framebufferHeight, ColorConvert.ToRaylib(camera.BackgroundColor));
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        cameraPos = camera.Transform.Position;
        cameraForward = camera.Transform.Forward;
        viewHeight = viewport.Height;

        Begin3D(viewport, framebufferHeight);
        var mainLight = Light.Find(LightRole.MainScene);
        var mainDir = mainLight?.Direction ?? DefaultMainLight;
        var mainColor = LightColor(mainLight);
        toon.SetFrame(mainDir, mainColor, cameraPos);
        transparent.SetFrame(mainDir, mainColor, cameraPos);
        glossy.SetFrame(mainDir, mainColor, cameraPos);
        toonInstanced.SetFrame(mainDir, mainColor, cameraPos);
        glossyInstanced.SetFrame(mainDir, mainColor, cameraPos);

        CollectSolids();

        // A crowd's balls are drawn single-sampled, and on the software rasteriser their depth then holds
        // for one sample of each pixel only: the maze's board drawn after them showed through the other
        // three and laid a pale haze over the whole crowd. The solids go first under a crowd.
        var crowd = balls.IsCrowd;
        if (crowd)
        {
            DrawGroups(backdrops: false);
        }

        balls.Draw(view, projection, viewHeight);
        if (!crowd)
        {
            DrawGroups(backdrops: false);
        }

        DrawGroups(backdrops: true);
        DrawSorted();
        BackdropSampling(false);
        End3D(framebufferWidth, framebufferHeight);
        TextLabelDrawer.DrawAll(camera, viewport);
    }

    public void Dispose()
    {
        meshes.Dispose();
        toon.Dispose();
        transparent.Dispose();
        unlit.Dispose();
        gradient.Dispose();
        glossy.Dispose();
        toonInstanced.Dispose();
        unlitInstanced.Dispose();
        gradientInstanced.Dispose();
        glossyInstanced.Dispose();
        instancedMeshes.Dispose();
        balls.Dispose();
        dots.Dispose();
        sprites.Dispose();
    }

    internal static Vector3 LightColor(Light? light) =>
        light == null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;

    private static bool IsSeeThrough(PMaterial material) =>
        material.Shader == ShaderKind.Transparent
        || (material.Shader == ShaderKind.Gradient && (material.Color.A < 0.999f || material.GetColor(PMaterial.Color2Property).A < 0.999f))
        || (material.Shader == ShaderKind.Unlit && material.Color.A < 0.999f);

    /// <summary>Clears only the view (a clear is far cheaper than filling a rectangle on a software rasteriser).</summary>
    private static void ClearView(Rectangle viewport, int framebufferHeight, Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)viewport.X, framebufferHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Raylib.ClearBackground(color);
        Rlgl.DisableScissorTest();
    }

    private void Begin3D(Rectangle viewport, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)viewport.X, framebufferHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        fixed (Matrix4x4* p = &projection)
        {
            Rlgl.MultMatrixf((float*)p);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        fixed (Matrix4x4* v = &view)
        {
            Rlgl.MultMatrixf((float*)v);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private static void End3D(int framebufferWidth, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    private void CollectSolids()
    {
        balls.Clear();
        sortedCount = 0;
        var renderers = RenderRegistry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var first = renderer.Material ?? fallbackMaterial;
            if (mesh.Kind == PrimitiveKind.Sphere && first.Shader == ShaderKind.Ball)
            {
                balls.Add(renderer, first);
                continue;
            }

            Matrix4x4 world = default;
            var haveWorld = false;
            var parts = mesh.SubMeshes.Count;
            for (var s = 0; s < parts; s++)
            {
                var material = renderer.MaterialFor(s) ?? fallbackMaterial;
                if (IsSeeThrough(material))
                {
                    AddSorted(new DrawItem { Depth = DepthOf(renderer.Transform.Position), Renderer = renderer, SubMesh = s });
                    continue;
                }

                if (!haveWorld)
                {
                    world = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
                    haveWorld = true;
                }

                GroupFor(mesh, s, material).Add(world);
            }
        }
    }

    private InstanceGroup GroupFor(PMesh mesh, int subMesh, PMaterial material)
    {
        if (lastGroup < groups.Count)
        {
            var last = groups[lastGroup];
            if (last.Mesh == mesh && last.SubMesh == subMesh && last.Material == material)
            {
                return last;
            }
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Mesh == mesh && g.SubMesh == subMesh && g.Material == material)
            {
                lastGroup = i;
                return g;
            }
        }

        var group = spareGroups.Count > 0 ? spareGroups.Pop() : new InstanceGroup();
        group.Mesh = mesh;
        group.SubMesh = subMesh;
        group.Material = material;
        group.Count = 0;
        lastGroup = groups.Count;
        groups.Add(group);
        return group;
    }

    /// <summary>
    /// One instanced draw per group; groups left empty this frame are recycled. Gradient backdrops (the
    /// sky) go last so the depth test spares every pixel already covered.
    /// </summary>
    private void DrawGroups(bool backdrops)
    {
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (g.Count > 0 && (g.Material.Shader == ShaderKind.Gradient) != backdrops)
            {
                continue;
            }

            if (g.Count == 0)
            {
                groups.RemoveAt(i);
                g.Material = null!;
                g.Mesh = null!;
                spareGroups.Push(g);
                continue;
            }

            var shader = g.Material.Shader switch
            {
                ShaderKind.Toon => toonInstanced,
                ShaderKind.Unlit => unlitInstanced,
                ShaderKind.Gradient => gradientInstanced,
                _ => glossyInstanced,
            };
            BackdropSampling(backdrops);
            shader.SetMaterial(g.Material);
            var part = instancedMeshes.Get(g.Mesh)[g.SubMesh];
            fixed (Matrix4x4* transforms = g.Transforms)
            {
                Raylib.DrawMeshInstanced(part, shader.Material, transforms, g.Count);
            }

            g.Count = 0;
        }

        lastGroup = 0;
    }

    /// <summary>
    /// Multisampling off for the gradient backdrops (sky and fog): they cover their pixels whole, their
    /// own edges lie off the view or fade to nothing, and the edges of what stands in front were sampled
    /// by it already, so every pixel gets the colour it gets with multisampling on, for a quarter of the
    /// sample work on the largest surfaces of the frame.
    /// </summary>
    private void BackdropSampling(bool backdrop)
    {
        if (backdrop == singleSampled)
        {
            return;
        }

        singleSampled = backdrop;
        GlNative.Multisampling(!backdrop);
    }

    private void DrawMeshPart(PMesh mesh, int subMesh, PMaterial material, in Matrix4x4 world)
    {
        var shader = ShaderFor(material.Shader);
        shader.SetMaterial(material);
        var part = meshes.Get(mesh)[subMesh];
        Raylib.DrawMesh(part, shader.Material, Matrix4x4.Transpose(world));
    }

    private MeshShader ShaderFor(ShaderKind kind) => kind switch
    {
        ShaderKind.Toon => toon,
        ShaderKind.Transparent => transparent,
        ShaderKind.Unlit => unlit,
        ShaderKind.Gradient => gradient,
        _ => glossy,
    };

    private float DepthOf(Vector3 world) => Vector3.Dot(world - cameraPos, cameraForward);

    private void AddSorted(DrawItem item)
    {
        if (sortedCount == sorted.Length)
        {
            Array.Resize(ref sorted, sorted.Length * 2);
        }

        sorted[sortedCount++] = item;
    }

    private void DrawSorted()
    {
        var spriteList = RenderRegistry.SpriteRenderers;
        for (var i = 0; i < spriteList.Count; i++)
        {
            var sprite = spriteList[i];
            if (sprite.Sprite == null || sprite.Color.A <= 0f)
            {
                continue;
            }

            AddSorted(new DrawItem { Depth = DepthOf(sprite.Transform.Position), Order = sprite.SortingOrder, Sprite = sprite });
        }

        var systems = RenderRegistry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0)
            {
                AddSorted(new DrawItem { Depth = DepthOf(system.Transform.Position), Particles = system });
            }
        }

        if (sortedCount == 0)
        {
            return;
        }

        SortBackToFront();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var batching = false;
        for (var i = 0; i < sortedCount; i++)
        {
            ref var item = ref sorted[i];
            if (item.Sprite != null)
            {
                BackdropSampling(false);
                DrawSprite(item.Sprite);
                batching = true;
                continue;
            }

            if (batching)
            {
                Rlgl.DrawRenderBatchActive();
                batching = false;
            }

            if (item.Particles != null)
            {
                BackdropSampling(false);
                DrawParticles(item.Particles);
                continue;
            }

            var renderer = item.Renderer!;
            var material = renderer.MaterialFor(item.SubMesh) ?? fallbackMaterial;
            BackdropSampling(material.Shader == ShaderKind.Gradient);
            DrawMeshPart(renderer.Mesh, item.SubMesh, material, renderer.Transform.LocalToWorldMatrix);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Array.Clear(sorted, 0, sortedCount);
        sortedCount = 0;
    }

    /// <summary>Insertion sort: stable (no flicker between equal depths), allocation-free, and the lists are short.</summary>
    private void SortBackToFront()
    {
        var comparer = DrawItemComparer.Instance;
        for (var i = 1; i < sortedCount; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(sorted[j], item) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var size = renderer.LocalSize * 0.5f;
        var world = renderer.Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(-size.X, -size.Y, 0), world);
        var b = Vector3.Transform(new Vector3(size.X, -size.Y, 0), world);
        var c = Vector3.Transform(new Vector3(size.X, size.Y, 0), world);
        var d = Vector3.Transform(new Vector3(-size.X, size.Y, 0), world);
        var color = ColorConvert.ToRaylib(renderer.Color);
        Rlgl.SetTexture(sprites.Get(sprite.Shape).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleSystem system)
    {
        var count = 0;
        foreach (ref readonly var p in system.Particles)
        {
            if (count == dotData.Length)
            {
                Array.Resize(ref dotData, dotData.Length * 2);
            }

            ref var d = ref dotData[count++];
            d.Sphere = new Vector4(p.Position, system.SizeOf(p) * 0.5f);
            d.Color = ColorConvert.ToVector(system.ColorOf(p));
            d.Params = Vector4.Zero;
        }

        dots.Draw(dotData.AsSpan(0, count), view, projection);
    }
}

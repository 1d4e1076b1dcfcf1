using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// The drawable things of the scene that are currently enabled on active objects. Components add
/// themselves when enabled and leave when disabled, so the host draws from these lists without
/// walking the scene graph every frame. Lists are unordered: removal swaps the last entry in.
/// </summary>
public static class RenderRegistry
{
    private static readonly RegistryList<Camera> CameraList = new();
    private static readonly RegistryList<MeshRenderer> MeshRendererList = new();
    private static readonly RegistryList<SpriteRenderer> SpriteRendererList = new();
    private static readonly RegistryList<TextLabel> TextLabelList = new();
    private static readonly RegistryList<Light> LightList = new();
    private static readonly RegistryList<ParticleSystem> ParticleSystemList = new();

    static RenderRegistry() => GameLoop.Register(new ResetHook());

    /// <summary>Enabled cameras.</summary>
    public static IReadOnlyList<Camera> Cameras => CameraList.Items;

    /// <summary>Enabled mesh renderers.</summary>
    public static IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList.Items;

    /// <summary>Enabled sprite renderers.</summary>
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers => SpriteRendererList.Items;

    /// <summary>Enabled world-space text labels.</summary>
    public static IReadOnlyList<TextLabel> TextLabels => TextLabelList.Items;

    /// <summary>Enabled lights.</summary>
    public static IReadOnlyList<Light> Lights => LightList.Items;

    /// <summary>Enabled particle systems (playing or not).</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSystemList.Items;

    internal static void Add(Camera item) => CameraList.Add(item);

    internal static void Remove(Camera item) => CameraList.Remove(item);

    internal static void Add(MeshRenderer item) => MeshRendererList.Add(item);

    internal static void Remove(MeshRenderer item) => MeshRendererList.Remove(item);

    internal static void Add(SpriteRenderer item) => SpriteRendererList.Add(item);

    internal static void Remove(SpriteRenderer item) => SpriteRendererList.Remove(item);

    internal static void Add(TextLabel item) => TextLabelList.Add(item);

    internal static void Remove(TextLabel item) => TextLabelList.Remove(item);

    internal static void Add(Light item) => LightList.Add(item);

    internal static void Remove(Light item) => LightList.Remove(item);

    internal static void Add(ParticleSystem item) => ParticleSystemList.Add(item);

    internal static void Remove(ParticleSystem item) => ParticleSystemList.Remove(item);

    /// <summary>Empties every list (the scene they belonged to is gone).</summary>
    internal static void Clear()
    {
        CameraList.Clear();
        MeshRendererList.Clear();
        SpriteRendererList.Clear();
        TextLabelList.Clear();
        LightList.Clear();
        ParticleSystemList.Clear();
        Camera.ClearMain();
    }

    private sealed class ResetHook : IEngineSystem
    {
        public void OnEngineReset() => Clear();
    }
}

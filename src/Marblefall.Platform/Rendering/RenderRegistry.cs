using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// The drawable things of the scene that are currently enabled on active objects. Components add
/// themselves when enabled and leave when disabled, so the host draws from these lists without
/// walking the scene graph every frame. Lists are unordered: removal swaps the last entry in.
/// </summary>
public static class RenderRegistry
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Enabled cameras.</summary>
    public static IReadOnlyList<Camera> Cameras => S.CameraList.Items;

    /// <summary>Enabled mesh renderers.</summary>
    public static IReadOnlyList<MeshRenderer> MeshRenderers => S.MeshRendererList.Items;

    /// <summary>Enabled sprite renderers.</summary>
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers => S.SpriteRendererList.Items;

    /// <summary>Enabled world-space text labels.</summary>
    public static IReadOnlyList<TextLabel> TextLabels => S.TextLabelList.Items;

    /// <summary>Enabled lights.</summary>
    public static IReadOnlyList<Light> Lights => S.LightList.Items;

    /// <summary>Enabled particle systems (playing or not).</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => S.ParticleSystemList.Items;

    internal static void Add(Camera item) => S.CameraList.Add(item);

    internal static void Remove(Camera item) => S.CameraList.Remove(item);

    internal static void Add(MeshRenderer item) => S.MeshRendererList.Add(item);

    internal static void Remove(MeshRenderer item) => S.MeshRendererList.Remove(item);

    internal static void Add(SpriteRenderer item) => S.SpriteRendererList.Add(item);

    internal static void Remove(SpriteRenderer item) => S.SpriteRendererList.Remove(item);

    internal static void Add(TextLabel item) => S.TextLabelList.Add(item);

    internal static void Remove(TextLabel item) => S.TextLabelList.Remove(item);

    internal static void Add(Light item) => S.LightList.Add(item);

    internal static void Remove(Light item) => S.LightList.Remove(item);

    internal static void Add(ParticleSystem item) => S.ParticleSystemList.Add(item);

    internal static void Remove(ParticleSystem item) => S.ParticleSystemList.Remove(item);

    /// <summary>Empties every list (the scene they belonged to is gone).</summary>
    internal static void Clear()
    {
        S.CameraList.Clear();
        S.MeshRendererList.Clear();
        S.SpriteRendererList.Clear();
        S.TextLabelList.Clear();
        S.LightList.Clear();
        S.ParticleSystemList.Clear();
        Camera.ClearMain();
    }

    /// <summary>One engine's drawable things; the lists empty when the engine shuts down.</summary>
    internal sealed class State : IEngineSystem
    {
        public RegistryList<Camera> CameraList { get; } = new();

        public RegistryList<MeshRenderer> MeshRendererList { get; } = new();

        public RegistryList<SpriteRenderer> SpriteRendererList { get; } = new();

        public RegistryList<TextLabel> TextLabelList { get; } = new();

        public RegistryList<Light> LightList { get; } = new();

        public RegistryList<ParticleSystem> ParticleSystemList { get; } = new();

        public void OnEngineReset() => Clear();
    }
}

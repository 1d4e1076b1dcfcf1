using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>
/// Recipes of the pooled effects of the play field: the floating numbers of the subtract and divide
/// gates and the bucket's collect effect. The pools use one template each for the whole run; a
/// template is a recipe that never changes, so every engine of the process shares these.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// The collect flash: a soft glow wider than tall, drawn in code; its animation stretches it upward
    /// to one and a half times this height as it rises and fades.
    /// </summary>
    public static Sprite CollectFlash { get; } = new("CollectFlash", 280, 160, SpriteShape.Flash);

    /// <summary>Floating "-1" rising from a subtract gate.</summary>
    public static Prefab SubEffect { get; } = new("SubEffect", BuildSubEffect);

    /// <summary>Floating number rising from a divide gate.</summary>
    public static Prefab DivideEffect { get; } = new("DivideEffect", BuildDivideEffect);

    /// <summary>The flash and burst over the bucket when balls arrive.</summary>
    public static Prefab BucketCollectFX { get; } = new("BucketCollectFX", BuildBucketCollect);

    // A little smaller than a gate's own label, so the numbers of a burst fit side by side in their lanes.
    private const float NumberSize = 0.42f;

    private static TextLabel Label(SceneObject parent, string name, string text, Vector3 offset, float size = NumberSize)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = offset;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.Color = Color.White;
        label.FontSize = size;
        return label;
    }

    private static void BuildSubEffect(SceneObject root)
    {
        var fx = root.AddComponent<Playfield.SubEffect>();
        fx.Txt = Label(root, "Txt", "-1", Vector3.Zero);
        fx.EffectDuration = 0.8f;
        fx.translateSpeed = 1.2f;
    }

    private static void BuildDivideEffect(SceneObject root)
    {
        var fx = root.AddComponent<Playfield.DivideEffect>();
        fx.Txt1 = Label(root, "Txt1", "-1", Vector3.Zero);
        fx.Txt2 = Label(root, "Txt2", "÷2", new Vector3(0f, -0.22f, 0f), 0.3f);
        fx.EffectDuration = 0.8f;
        fx.translateSpeed = 1.2f;
    }

    private static void BuildBucketCollect(SceneObject root)
    {
        var flash = new SceneObject("Flash", root.Transform);
        flash.AddComponent<SpriteRenderer>().Sprite = CollectFlash;
        var burst = new SceneObject("Burst", root.Transform);
        var particles = burst.AddComponent<ParticleSystem>();
        var fx = root.AddComponent<Playfield.BucketCollectFX>();
        fx.fx1 = flash;
        fx.fx2 = particles;
    }
}

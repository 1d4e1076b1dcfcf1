using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// The show and hide animations the screens share. Show effects put the element into their starting
/// state at the call (so an element waiting in a sequence is already hidden); every effect returns
/// the tween that carries the element to its end state, for the caller to place in its own sequence.
/// </summary>
public static class UIEffector
{
    /// <summary>Fades every active image and label of the element (and below it) in from alpha 0.</summary>
    public static Sequence FadeInElement(SceneObject element, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(element);
        var sequence = Tweens.Sequence();
        foreach (var image in ActiveInElement<Image>(element))
        {
            sequence.Insert(0f, FadeInImage(image, duration, ease));
        }

        foreach (var text in ActiveInElement<Text>(element))
        {
            sequence.Insert(0f, FadeInText(text, duration, ease));
        }

        return sequence;
    }

    /// <summary>Fades every active image and label of the element (and below it) out to alpha 0.</summary>
    public static Sequence FadeOutElement(SceneObject element, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(element);
        var sequence = Tweens.Sequence();
        foreach (var image in ActiveInElement<Image>(element))
        {
            sequence.Insert(0f, FadeOutImage(image, duration, ease));
        }

        foreach (var text in ActiveInElement<Text>(element))
        {
            sequence.Insert(0f, FadeOutText(text, duration, ease));
        }

        var ownImage = element.GetComponent<Image>();
        if (ownImage != null)
        {
            sequence.Insert(0f, FadeOutImage(ownImage, duration, ease));
        }

        var ownText = element.GetComponent<Text>();
        if (ownText != null)
        {
            sequence.Insert(0f, FadeOutText(ownText, duration, ease));
        }

        return sequence;
    }

    /// <summary>Sets the image's alpha to 0 and tweens it back to the alpha it had.</summary>
    public static Tween FadeInImage(Image image, float duration, Ease ease) => FadeIn(image, duration, ease);

    /// <summary>Tweens the image's alpha to 0.</summary>
    public static Tween FadeOutImage(Image image, float duration, Ease ease) => FadeOut(image, duration, ease);

    /// <summary>Sets the label's alpha to 0 and tweens it back to the alpha it had.</summary>
    public static Tween FadeInText(Text text, float duration, Ease ease) => FadeIn(text, duration, ease);

    /// <summary>Tweens the label's alpha to 0.</summary>
    public static Tween FadeOutText(Text text, float duration, Ease ease) => FadeOut(text, duration, ease);

    /// <summary>Sets the scale to 0 and grows it to 1.</summary>
    public static Tween ZoomInElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.LocalScale = Vector3.Zero;
        return Scale(t, Vector3.One, duration, ease);
    }

    /// <summary>Sets the scale to 1 and shrinks it to 0.</summary>
    public static Tween ZoomOutElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.LocalScale = Vector3.One;
        return Scale(t, Vector3.Zero, duration, ease);
    }

    /// <summary>Flattens the scale's Y to 0 and grows it to 1 (X and Z kept).</summary>
    public static Tween ZoomInYElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.LocalScale = t.LocalScale.SetY(0f);
        return ScaleY(t, 1f, duration, ease);
    }

    /// <summary>Shrinks the scale's Y to 0.</summary>
    public static Tween ZoomOutYElement(SceneObject element, float duration, Ease ease) => ScaleY(TransformOf(element), 0f, duration, ease);

    /// <summary>Flattens the scale's X to 0 and grows it to 1 (Y and Z kept).</summary>
    public static Tween ZoomInXElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.LocalScale = t.LocalScale.SetX(0f);
        return ScaleX(t, 1f, duration, ease);
    }

    /// <summary>Shrinks the scale's X to 0.</summary>
    public static Tween ZoomOutXElement(SceneObject element, float duration, Ease ease) => ScaleX(TransformOf(element), 0f, duration, ease);

    /// <summary>Moves the element <paramref name="offset"/> down and slides it up to where it was.</summary>
    public static Tween SlideInUpElement(SceneObject element, float offset, float duration, Ease ease) => SlideIn(element, false, -offset, duration, ease);

    /// <summary>Moves the element <paramref name="offset"/> up and slides it down to where it was.</summary>
    public static Tween SlideInDownElement(SceneObject element, float offset, float duration, Ease ease) => SlideIn(element, false, offset, duration, ease);

    /// <summary>Moves the element <paramref name="offset"/> left and slides it right to where it was.</summary>
    public static Tween SlideInRightElement(SceneObject element, float offset, float duration, Ease ease) => SlideIn(element, true, -offset, duration, ease);

    /// <summary>Moves the element <paramref name="offset"/> right and slides it left to where it was.</summary>
    public static Tween SlideInLeftElement(SceneObject element, float offset, float duration, Ease ease) => SlideIn(element, true, offset, duration, ease);

    /// <summary>Slides the element <paramref name="offset"/> up.</summary>
    public static Tween SlideOutUpElement(SceneObject element, float offset, float duration, Ease ease) => SlideOut(element, false, offset, duration, ease);

    /// <summary>Slides the element <paramref name="offset"/> down.</summary>
    public static Tween SlideOutDownElement(SceneObject element, float offset, float duration, Ease ease) => SlideOut(element, false, -offset, duration, ease);

    /// <summary>Slides the element <paramref name="offset"/> right.</summary>
    public static Tween SlideOutRightElement(SceneObject element, float offset, float duration, Ease ease) => SlideOut(element, true, offset, duration, ease);

    /// <summary>Slides the element <paramref name="offset"/> left.</summary>
    public static Tween SlideOutLeftElement(SceneObject element, float offset, float duration, Ease ease) => SlideOut(element, true, -offset, duration, ease);

    /// <summary>Turns the element upside down (Z 180°) and turns it back upright the short way.</summary>
    public static Tween RotateInRightElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.EulerAngles = t.EulerAngles.SetZ(180f);
        return Rotate(t, Vector3.Zero, duration, ease, RotateMode.Fast);
    }

    /// <summary>Turns the element upside down (Z 180°) and turns Z on up to 360°.</summary>
    public static Tween RotateInLeftElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        t.EulerAngles = t.EulerAngles.SetZ(180f);
        return Rotate(t, new Vector3(0f, 0f, 360f), duration, ease, RotateMode.FastBeyond360);
    }

    /// <summary>Turns the element half a turn clockwise (Z − 180°).</summary>
    public static Tween RotateOutRightElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        var euler = t.EulerAngles;
        return Rotate(t, euler.SetZ(euler.Z - 180f), duration, ease, RotateMode.Fast);
    }

    /// <summary>Turns the element half a turn anticlockwise (Z + 180°).</summary>
    public static Tween RotateOutLeftElement(SceneObject element, float duration, Ease ease)
    {
        var t = TransformOf(element);
        var euler = t.EulerAngles;
        return Rotate(t, euler.SetZ(euler.Z + 180f), duration, ease, RotateMode.Fast);
    }

    // Active is judged inside the element only: a screen calls these from its own activation, while its
    // children are still catching up with the parent's new state.
    private static List<T> ActiveInElement<T>(SceneObject element)
        where T : Component
    {
        var found = new List<T>();
        Collect(element, found);
        return found;
    }

    private static void Collect<T>(SceneObject obj, List<T> found)
        where T : Component
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && match.IsAlive)
            {
                found.Add(match);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.GameObject, found);
        }
    }

    private static Transform TransformOf(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.Transform;
    }

    private static RectTransform RectOf(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.GetComponent<RectTransform>() ?? element.AddComponent<RectTransform>();
    }

    private static Tween FadeIn(Graphic graphic, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var colour = graphic.Color;
        graphic.Color = colour.SetA(0f);
        return Tweens.To(() => graphic.Color, c => graphic.Color = c, colour, duration).SetEase(ease).SetTarget(graphic);
    }

    private static Tween FadeOut(Graphic graphic, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var end = graphic.Color.SetA(0f);
        return Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetEase(ease).SetTarget(graphic);
    }

    private static Tween Scale(Transform t, Vector3 end, float duration, Ease ease) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetEase(ease).SetTarget(t);

    private static Tween ScaleX(Transform t, float end, float duration, Ease ease) =>
        Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale.SetX(x), end, duration).SetEase(ease).SetTarget(t);

    private static Tween ScaleY(Transform t, float end, float duration, Ease ease) =>
        Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale.SetY(y), end, duration).SetEase(ease).SetTarget(t);

    private static Tween Rotate(Transform t, Vector3 endEuler, float duration, Ease ease, RotateMode mode) =>
        Tweens.ToEuler(() => t.Rotation, q => t.Rotation = q, endEuler, duration, mode).SetEase(ease).SetTarget(t);

    // The displaced start is set now; the tween reads it back when it starts and returns to the call-time spot.
    private static Tween SlideIn(SceneObject element, bool horizontal, float delta, float duration, Ease ease)
    {
        var rect = RectOf(element);
        var home = rect.AnchoredPosition;
        rect.AnchoredPosition = horizontal ? home.SetX(home.X + delta) : home.SetY(home.Y + delta);
        return SlideAxis(rect, horizontal, horizontal ? home.X : home.Y, duration, ease);
    }

    private static Tween SlideOut(SceneObject element, bool horizontal, float delta, float duration, Ease ease)
    {
        var rect = RectOf(element);
        var from = rect.AnchoredPosition;
        return SlideAxis(rect, horizontal, (horizontal ? from.X : from.Y) + delta, duration, ease);
    }

    private static Tween SlideAxis(RectTransform rect, bool horizontal, float end, float duration, Ease ease) =>
        horizontal
            ? Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition.SetX(x), end, duration).SetEase(ease).SetTarget(rect)
            : Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition.SetY(y), end, duration).SetEase(ease).SetTarget(rect);
}

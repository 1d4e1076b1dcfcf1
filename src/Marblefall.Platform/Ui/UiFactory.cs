using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Ui;

/// <summary>
/// Shorthands for building screens in code: each creates an active child object with a
/// <see cref="RectTransform"/> (centre anchors, centre pivot) and the named component.
/// Position it afterwards with <see cref="RectTransform.Set"/>, <see cref="RectTransform.Stretch"/>
/// or <see cref="RectTransform.AnchoredPosition"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object with a 1080×1920 canvas.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element of the given size.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size = default, Vector2 anchoredPosition = default)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size == default ? new Vector2(100f, 100f) : size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A plain (optionally rounded) rectangle.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = CreateElement(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>An icon from <see cref="UiIcons"/>, aspect kept, white tint unless given.</summary>
    public static Image CreateIcon(string name, Transform parent, string iconName, Vector2 size, Color? tint = null)
    {
        var image = CreateElement(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = UiIcons.Get(iconName);
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Text CreateText(string name, Transform parent, string content, float fontSize, Color color, Vector2 size = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateElement(name, parent, size == default ? new Vector2(800f, fontSize * 1.5f) : size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A big rounded button (corner radius a third of its height, darker bottom edge) with an optional
    /// label stretched over it; <paramref name="handlerName"/> names the click handler for scripts.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, Color color, string? label = null, Action? onClick = null, string? handlerName = null, float fontSize = 56f)
    {
        var image = CreateImage(name, parent, size, color, size.Y / 3f);
        image.BottomEdge = MathF.Round(size.Y * 0.07f);
        var button = image.GameObject.AddComponent<Button>();
        button.ClickHandlerName = handlerName;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        if (label != null)
        {
            var text = CreateText("Label", image.Transform, label, fontSize, Color.White);
            text.RectTransform.Stretch(24f, image.BottomEdge, 24f, 0f);
            text.ShadowOffset = new Vector2(0f, -4f);
        }

        return button;
    }

    /// <summary>A round icon button (an icon on a circle, or the icon alone when <paramref name="background"/> is null).</summary>
    public static Button CreateIconButton(string name, Transform parent, string iconName, float diameter, Color? background, Color iconTint, Action? onClick = null, string? handlerName = null)
    {
        var image = CreateImage(name, parent, new Vector2(diameter, diameter), background ?? Color.Clear, diameter * 0.5f);
        var button = image.GameObject.AddComponent<Button>();
        button.ClickHandlerName = handlerName;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        var icon = CreateIcon("Icon", image.Transform, iconName, new Vector2(diameter * 0.62f, diameter * 0.62f), iconTint);
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>A bar with a background and a fill whose width follows the slider value.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color background, Color fill)
    {
        var back = CreateImage(name, parent, size, background, size.Y * 0.5f);
        back.RaycastTarget = false;
        var fillImage = CreateImage("Fill", back.Transform, size, fill, size.Y * 0.5f);
        fillImage.RaycastTarget = false;
        fillImage.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A paging view of the given size with <paramref name="pageCount"/> empty pages named "Page1", "Page2", ….</summary>
    public static PagingScrollView CreatePagingView(string name, Transform parent, Vector2 size, int pageCount)
    {
        var viewport = CreateElement(name, parent, size);
        var content = CreateElement("Content", viewport.Transform);
        for (var i = 0; i < pageCount; i++)
        {
            CreateElement("Page" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), content.Transform);
        }

        var view = viewport.GameObject.AddComponent<PagingScrollView>();
        view.Content = content;
        return view;
    }
}

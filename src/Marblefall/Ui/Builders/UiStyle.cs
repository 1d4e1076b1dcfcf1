using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>The screens' palette and the few widgets every screen is made of, for the 1080×1920 canvas.</summary>
internal static class UiStyle
{
    public static readonly Color Green = Color.FromHex("#35C759");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Red = Color.FromHex("#F25560");
    public static readonly Color Grey = Color.FromHex("#9AA3B5");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Ink = Color.FromHex("#2B3045");
    public static readonly Color Card = Color.FromHex("#FFFFFF").SetA(0.94f);
    public static readonly Color RowTint = Color.FromHex("#E4ECFA");
    public static readonly Color Dim = new(0.05f, 0.07f, 0.16f, 0.6f);
    public static readonly Color Pill = new(0.06f, 0.1f, 0.25f, 0.45f);
    public static readonly Color BarBack = Color.FromHex("#34507F");
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Places an element by one anchor point (centre pivot) at an offset from it.</summary>
    public static T Place<T>(T component, Vector2 anchor, Vector2 position, Vector2? size = null)
        where T : UiBehaviour
    {
        var rect = component.RectTransform;
        rect.Set(anchor, anchor, Centre, position, size ?? rect.SizeDelta);
        return component;
    }

    /// <summary>Places a bare element by one anchor point.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) =>
        rect.Set(anchor, anchor, Centre, position, size);

    /// <summary>A full-screen (full-parent) element.</summary>
    public static RectTransform Fill(string name, Transform parent, bool active = true)
    {
        var rect = UiFactory.CreateElement(name, parent);
        rect.Stretch();
        rect.GameObject.SetActive(active);
        return rect;
    }

    /// <summary>White bold text with a soft shadow, the look of every label on the scene.</summary>
    public static Text Label(string name, Transform parent, string content, float size, Vector2 box, Color? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(name, parent, content, size, colour ?? Color.White, box, alignment);
        text.ShadowOffset = new Vector2(0f, -size * 0.06f);
        text.Wrap = false;
        return text;
    }

    /// <summary>A big rounded button with a darker bottom edge and a label; it calls <paramref name="handler"/>.</summary>
    public static Button Big(string name, Transform parent, Vector2 size, Color colour, string label, Action handler, string handlerName, float fontSize = 56f)
    {
        var button = UiFactory.CreateButton(name, parent, size, colour, label, handler, handlerName, fontSize);
        return button;
    }

    /// <summary>A round icon button (140–160 across).</summary>
    public static Button Round(string name, Transform parent, string icon, float diameter, Color background, Action handler, string handlerName)
    {
        var button = UiFactory.CreateIconButton(name, parent, icon, diameter, background, Color.White, handler, handlerName);
        var image = button.GetComponent<Image>()!;
        image.BottomEdge = MathF.Round(diameter * 0.06f);
        return button;
    }

    /// <summary>
    /// A rewarded-video button: a video icon and a caption on an orange (or grey stand-by) button.
    /// Returns the button and the object holding its icon and caption.
    /// </summary>
    public static (Button Button, SceneObject Content) VideoButton(string name, Transform parent, Vector2 size, Color colour, string caption, Action handler, string handlerName, string? rewardIcon = null)
    {
        var button = UiFactory.CreateButton(name, parent, size, colour, null, handler, handlerName);
        var content = UiFactory.CreateElement("Content", button.Transform, size);
        content.Stretch(0f, button.GetComponent<Image>()!.BottomEdge, 0f, 0f);
        var iconSize = size.Y * 0.5f;
        var icon = UiFactory.CreateIcon("Video", content.Transform, UiIcons.Video, new Vector2(iconSize, iconSize));
        icon.RaycastTarget = false;
        Place(icon, new Vector2(0f, 0.5f), new Vector2(24f + (iconSize * 0.5f), 0f));
        var textLeft = 48f + iconSize;
        var textRight = rewardIcon != null ? 24f + iconSize : 24f;
        var text = Label("Label", content.Transform, caption, 56f, new Vector2(size.X - textLeft - textRight, size.Y * 0.8f));
        text.AutoSize = true;
        text.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(textLeft, 0f), text.RectTransform.SizeDelta);
        if (rewardIcon != null)
        {
            var reward = UiFactory.CreateIcon("Reward", content.Transform, rewardIcon, new Vector2(iconSize, iconSize));
            reward.RaycastTarget = false;
            Place(reward, new Vector2(1f, 0.5f), new Vector2(-24f - (iconSize * 0.5f), 0f));
        }

        return (button, content.GameObject);
    }

    /// <summary>The gem counter pill: the icon and the count, at the top right.</summary>
    public static (Image Icon, Text Count) GemCounter(Transform parent)
    {
        var pill = UiFactory.CreateImage("GemsPill", parent, new Vector2(320f, 112f), Pill, 56f);
        pill.RaycastTarget = false;
        Place(pill, TopRight, new Vector2(-200f, -110f));
        var icon = UiFactory.CreateIcon("GemIcon", pill.Transform, UiIcons.Gem, new Vector2(96f, 96f));
        icon.RaycastTarget = false;
        Place(icon, new Vector2(0f, 0.5f), new Vector2(62f, 0f));
        var count = Label("GemCount", pill.Transform, "0", 68f, new Vector2(200f, 100f), alignment: TextAnchor.MiddleRight);
        Place(count, new Vector2(1f, 0.5f), new Vector2(-124f, 0f));
        return (icon, count);
    }

    /// <summary>A translucent dark layer over the scene that also keeps taps from the maze.</summary>
    public static Image Dimmer(Transform parent)
    {
        var dim = UiFactory.CreateImage("Dim", parent, Vector2.One, Dim);
        dim.RectTransform.Stretch();
        return dim;
    }
}

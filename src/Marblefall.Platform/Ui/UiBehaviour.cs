namespace Marblefall.Platform.Ui;

using Marblefall.Platform.Scenes;

/// <summary>Base of the UI components: every one of them sits on an object with a <see cref="Ui.RectTransform"/>.</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rect;

    /// <summary>The layout rectangle of this element (added on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || !rect.IsAlive)
            {
                rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return rect;
        }
    }

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>False when a <see cref="CanvasGroup"/> on this object or above it turns interaction off.</summary>
    public bool GroupsAllowInteraction()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;
}

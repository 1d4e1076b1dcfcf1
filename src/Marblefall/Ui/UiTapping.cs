using System.Numerics;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>Whether a finger could tap a button now, and where.</summary>
public static class UiTapping
{
    // A button smaller than this on screen (pixels) is still growing in, or zoomed away.
    private const float MinimumSide = 4f;

    /// <summary>
    /// True when the button is active and interactable, has grown to a tappable size, and is the
    /// topmost thing under its own centre (nothing covers it).
    /// </summary>
    public static bool CanTap(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsInteractableInHierarchy)
        {
            return false;
        }

        var rect = button.RectTransform.GetScreenRect();
        if (rect.Width < MinimumSide || rect.Height < MinimumSide)
        {
            return false;
        }

        return UiEventSystem.ButtonOf(UiEventSystem.Raycast(Centre(button))) == button;
    }

    /// <summary>The button's centre in screen pixels (bottom-left origin).</summary>
    public static Vector2 Centre(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = button.RectTransform.GetScreenRect();
        return new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
    }
}

using System.Numerics;
using Marblefall.Desktop.Ui;
using Marblefall.Platform.Input;
using Marblefall.Platform.Ui;
using Raylib_cs;

namespace Marblefall.Desktop.Input;

/// <summary>
/// Turns the left mouse button (or the first touch, where Raylib reports one) into the game's
/// finger, and Enter, Esc and the arrow keys into UI keys. Call once per frame before the frame is
/// simulated; scripted or bot input feeds <see cref="Touch"/> instead for that frame.
/// </summary>
public static class MouseInput
{
    private static bool handCursor;

    /// <summary>When false, the mouse is ignored (a script or bot drives the finger).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Reads the mouse, touch and keys and feeds them to the game.</summary>
    public static void Poll()
    {
        if (Enabled)
        {
            bool down;
            Vector2 windowPoint;
            if (Raylib.GetTouchPointCount() > 0)
            {
                down = true;
                windowPoint = Raylib.GetTouchPosition(0);
            }
            else
            {
                down = Raylib.IsMouseButtonDown(MouseButton.Left);
                windowPoint = Raylib.GetMousePosition();
            }

            Touch.Feed(down, UiViewport.FromWindow(windowPoint, UiViewport.Current));
        }

        PollKeys();
        UpdateCursor();
    }

    private static void PollKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            UiEventSystem.FeedKey(UiKey.Cancel);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            UiEventSystem.FeedKey(UiKey.Submit);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Left))
        {
            UiEventSystem.FeedKey(UiKey.Left);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            UiEventSystem.FeedKey(UiKey.Right);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Up))
        {
            UiEventSystem.FeedKey(UiKey.Up);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Down))
        {
            UiEventSystem.FeedKey(UiKey.Down);
        }
    }

    private static void UpdateCursor()
    {
        var hovered = UiEventSystem.HoveredButton;
        var wantHand = hovered != null && hovered.IsInteractableInHierarchy;
        if (wantHand != handCursor)
        {
            handCursor = wantHand;
            Raylib.SetMouseCursor(wantHand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}

using System.Numerics;
using Marblefall.Desktop.Ui;
using Marblefall.Platform.Input;
using Marblefall.Platform.Ui;
using Raylib_cs;

namespace Marblefall.Desktop.Input;

/// <summary>
/// Turns the left mouse button (or the first touch, where Raylib reports one) into the game's
/// finger, Enter, Esc and the arrow keys (and a gamepad's buttons) into UI keys, and the arrow keys,
/// A and D, the gamepad's left stick and shoulder buttons into a turn of the maze. <see cref="Latch"/>
/// runs after every poll of the window's events, so a click or a tap shorter than a frame is kept;
/// <see cref="Poll"/> runs once per frame before the frame is simulated. Scripted or bot input feeds
/// <see cref="Touch"/> instead while it holds the finger.
/// </summary>
public static class MouseInput
{
    private const float StickDeadZone = 0.2f;
    private static readonly PointerSampler Pointer = new();
    private static bool handCursor;
    private static bool rawSeen;

    /// <summary>When false, the mouse is ignored (a script or bot drives the finger).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>When false, the keys and the gamepad are ignored (a recording's own keys and turns are played).</summary>
    public static bool KeysEnabled { get; set; } = true;

    /// <summary>Reads the button edges and keys the last poll brought; call after every poll.</summary>
    public static void Latch()
    {
        KeyTaps.Latch();
        bool down;
        Vector2 windowPoint;
        if (Raylib.GetTouchPointCount() > 0)
        {
            down = true;
            windowPoint = Raylib.GetTouchPosition(0);
        }
        else
        {
            windowPoint = Raylib.GetMousePosition();
            var point = UiViewport.FromWindow(windowPoint, UiViewport.Current);
            if (ReadRawEdges(point))
            {
                return;
            }

            // Read after every poll (several a frame), the button's state misses only a click shorter than one poll.
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        Feed(down, UiViewport.FromWindow(windowPoint, UiViewport.Current));
    }

    /// <summary>
    /// Takes the button's edges from the X server's raw events where they are read; true once they
    /// have been seen at all, so the button's state is no longer needed. A press counts only with the
    /// cursor over the window; a release always does.
    /// </summary>
    private static bool ReadRawEdges(Vector2 point)
    {
        if (!X11RawButtons.TryOpen())
        {
            return false;
        }

        Span<bool> edges = stackalloc bool[16];
        var n = X11RawButtons.Drain(edges);
        for (var i = 0; i < n; i++)
        {
            rawSeen = true;
            if (edges[i] && Raylib.IsCursorOnScreen())
            {
                Pointer.Press(point);
            }
            else if (!edges[i])
            {
                Pointer.Release(point);
            }
        }

        Pointer.Move(point);
        return rawSeen;
    }

    private static void Feed(bool down, Vector2 point)
    {
        if (down)
        {
            Pointer.Press(point);
        }
        else
        {
            Pointer.Release(point);
        }
    }

    /// <summary>Feeds this frame's finger sample, UI keys and turn to the game.</summary>
    public static void Poll()
    {
        if (Enabled)
        {
            var (down, point) = Pointer.Next();
            Touch.Feed(down, point);
        }
        else
        {
            Pointer.Clear();
        }

        if (KeysEnabled)
        {
            PollKeys();
            TurnInput.Feed(TurnAxis());
        }

        UpdateCursor();
    }

    /// <summary>Left, A, the stick to the left and the left shoulder turn anticlockwise (+); the others clockwise.</summary>
    private static float TurnAxis()
    {
        var axis = 0f;
        if (KeyTaps.HeldOrTapped(KeyboardKey.Left) || KeyTaps.HeldOrTapped(KeyboardKey.A))
        {
            axis += 1f;
        }

        if (KeyTaps.HeldOrTapped(KeyboardKey.Right) || KeyTaps.HeldOrTapped(KeyboardKey.D))
        {
            axis -= 1f;
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > StickDeadZone)
            {
                axis -= stick;
            }

            if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) || KeyTaps.PadTapped(GamepadButton.LeftTrigger1))
            {
                axis += 1f;
            }

            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1) || KeyTaps.PadTapped(GamepadButton.RightTrigger1))
            {
                axis -= 1f;
            }
        }

        return axis;
    }

    private static void PollKeys()
    {
        Send(UiKey.Cancel, KeyTaps.Count(KeyboardKey.Escape) + Pad(GamepadButton.RightFaceRight));
        Send(UiKey.Submit, KeyTaps.Count(KeyboardKey.Enter) + KeyTaps.Count(KeyboardKey.KpEnter) + Pad(GamepadButton.RightFaceDown) + Pad(GamepadButton.MiddleRight));
        Send(UiKey.Left, KeyTaps.Count(KeyboardKey.Left) + Pad(GamepadButton.LeftFaceLeft));
        Send(UiKey.Right, KeyTaps.Count(KeyboardKey.Right) + Pad(GamepadButton.LeftFaceRight));
        Send(UiKey.Up, KeyTaps.Count(KeyboardKey.Up) + Pad(GamepadButton.LeftFaceUp));
        Send(UiKey.Down, KeyTaps.Count(KeyboardKey.Down) + Pad(GamepadButton.LeftFaceDown));
    }

    private static int Pad(GamepadButton button) => KeyTaps.PadTapped(button) ? 1 : 0;

    private static void Send(UiKey key, int times)
    {
        for (var i = 0; i < times; i++)
        {
            UiEventSystem.FeedKey(key);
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

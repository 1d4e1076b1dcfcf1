using Raylib_cs;

namespace Marblefall.Desktop.Input;

/// <summary>
/// Every key and gamepad button that went down since the last frame, gathered from raylib's key
/// queue after each poll of the window's events. raylib's own pressed-edge of a key lasts only until
/// the next poll and misses a tap that goes down and up within one poll; its queue keeps every press.
/// </summary>
public static class KeyTaps
{
    private const int Capacity = 64;
    private static readonly int[] Keys = new int[Capacity];
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
    ];

    private static readonly bool[] PadPressed = new bool[PadButtons.Length];
    private static int count;

    /// <summary>Reads what the last poll brought: call right after every poll of the window's events.</summary>
    public static void Latch()
    {
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (count < Capacity)
            {
                Keys[count++] = key;
            }
        }

        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        for (var i = 0; i < PadButtons.Length; i++)
        {
            PadPressed[i] |= Raylib.IsGamepadButtonPressed(0, PadButtons[i]);
        }
    }

    /// <summary>How often the key went down since the last frame.</summary>
    public static int Count(KeyboardKey key)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (Keys[i] == (int)key)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Takes back one tap of a key that someone else already answered (raylib's own F12 capture).</summary>
    public static void Forget(KeyboardKey key)
    {
        for (var i = 0; i < count; i++)
        {
            if (Keys[i] == (int)key)
            {
                Array.Copy(Keys, i + 1, Keys, i, count - i - 1);
                count--;
                return;
            }
        }
    }

    /// <summary>True when the key is held now or went down since the last frame (a tap turns for one frame).</summary>
    public static bool HeldOrTapped(KeyboardKey key) => Raylib.IsKeyDown(key) || Count(key) > 0;

    /// <summary>True when the first gamepad's button went down since the last frame.</summary>
    public static bool PadTapped(GamepadButton button)
    {
        var i = Array.IndexOf(PadButtons, button);
        return i >= 0 && PadPressed[i];
    }

    /// <summary>The frame has used its taps.</summary>
    public static void Clear()
    {
        count = 0;
        Array.Clear(PadPressed);
    }
}

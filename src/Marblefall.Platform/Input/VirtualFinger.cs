using System.Numerics;

namespace Marblefall.Platform.Input;

/// <summary>
/// A scripted finger for tests, scripts and bots: it feeds <see cref="Touch"/> exactly as the mouse
/// does. Call one of its methods once per frame, before the frame is simulated.
/// </summary>
public sealed class VirtualFinger
{
    /// <summary>Where the finger is (screen pixels, bottom-left origin).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether it is pressed.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Touches down at a point.</summary>
    public void Press(Vector2 screenPosition) => Send(true, screenPosition);

    /// <summary>Moves, keeping the current pressed state.</summary>
    public void MoveTo(Vector2 screenPosition) => Send(IsDown, screenPosition);

    /// <summary>Lifts at the current point.</summary>
    public void Release() => Send(false, Position);

    /// <summary>Lifts at a point.</summary>
    public void Release(Vector2 screenPosition) => Send(false, screenPosition);

    /// <summary>Repeats the last sample (a frame without movement).</summary>
    public void Hold() => Send(IsDown, Position);

    private void Send(bool down, Vector2 screenPosition)
    {
        IsDown = down;
        Position = screenPosition;
        Touch.Feed(down, screenPosition);
    }
}

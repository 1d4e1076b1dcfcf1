using System.Numerics;

namespace Marblefall.Platform.Input;

/// <summary>
/// Turns a pointer's raw presses and releases, however many arrive between two frames, into one
/// sample per frame for <see cref="Touch.Feed"/>: every change of state gets a frame of its own, so a
/// click that went down and up within one frame still shows as a down frame and then an up frame.
/// Holds a few changes at most (older ones would only lag the finger); allocates nothing.
/// </summary>
public sealed class PointerSampler
{
    private const int Capacity = 8;
    private readonly bool[] queuedDown = new bool[Capacity];
    private readonly Vector2[] queuedAt = new Vector2[Capacity];
    private int head;
    private int count;
    private bool reportedDown;
    private bool lastDown;
    private Vector2 position;

    /// <summary>The pointer's raw state as last reported (not yet necessarily fed).</summary>
    public bool IsDown => lastDown;

    /// <summary>The button went down at a point (a repeated press while down is a move).</summary>
    public void Press(Vector2 at) => Change(true, at);

    /// <summary>The button came up at a point (a repeated release while up is a move).</summary>
    public void Release(Vector2 at) => Change(false, at);

    /// <summary>The pointer moved without a change of button state.</summary>
    public void Move(Vector2 at) => position = at;

    /// <summary>
    /// This frame's sample: the oldest change not yet fed, else the present state at the present
    /// position. Call once per frame.
    /// </summary>
    public (bool Down, Vector2 Position) Next()
    {
        if (count == 0)
        {
            return (reportedDown, position);
        }

        var down = queuedDown[head];
        var at = queuedAt[head];
        head = (head + 1) % Capacity;
        count--;
        reportedDown = down;
        return (down, at);
    }

    /// <summary>Forgets every change and lifts the pointer (the window lost the mouse, a script took over).</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
        reportedDown = false;
        lastDown = false;
    }

    private void Change(bool down, Vector2 at)
    {
        position = at;
        if (down == lastDown)
        {
            return;
        }

        lastDown = down;
        if (count == Capacity)
        {
            // Drop the oldest pair of changes: the state it ends in is the one that follows.
            head = (head + 2) % Capacity;
            count -= 2;
        }

        var tail = (head + count) % Capacity;
        queuedDown[tail] = down;
        queuedAt[tail] = at;
        count++;
    }
}

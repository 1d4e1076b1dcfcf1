using System.Numerics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Input;

/// <summary>
/// The first finger (on the desktop: the left mouse button). Positions are screen pixels of the game
/// view, origin bottom-left, y up. A host, a script or a test feeds one sample per frame through
/// <see cref="Feed"/> before the frame is simulated; the UI event system sees the same samples.
/// </summary>
public static class Touch
{
    // One step of float rounding above Angles.RadToDeg; kept, because recorded finger turns replay
    // to the same bits only with the factor they were made with.
    private const float RadToDeg = 57.29578f;
    private static State S => Engine.Current.Get<State>();

    /// <summary>True while the finger is on the screen.</summary>
    public static bool IsDown { get => S.IsDown; private set => S.IsDown = value; }

    /// <summary>True in the frame the finger touched down.</summary>
    public static bool WentDown { get => S.WentDown; private set => S.WentDown = value; }

    /// <summary>True in the frame the finger lifted.</summary>
    public static bool WentUp { get => S.WentUp; private set => S.WentUp = value; }

    /// <summary>Where the finger (or the mouse) is now.</summary>
    public static Vector2 Position { get => S.Position; private set => S.Position = value; }

    /// <summary>Where it was in the previous frame (equal to <see cref="Position"/> in the frame it touched down).</summary>
    public static Vector2 PreviousPosition { get => S.PreviousPosition; private set => S.PreviousPosition = value; }

    /// <summary>Movement since the previous frame.</summary>
    public static Vector2 Delta => Position - PreviousPosition;

    /// <summary>Screen point (x, y, depth) to world point; null (the default) uses the main camera.</summary>
    public static Func<Vector3, Vector3>? ScreenToWorld { get => S.ScreenToWorld; set => S.ScreenToWorld = value; }

    /// <summary>
    /// One sample of the finger for this frame. Call once per frame before the frame is simulated;
    /// a sample with the same state as the last one is a plain move (or no change).
    /// </summary>
    public static void Feed(bool down, Vector2 screenPosition)
    {
        var wasDown = IsDown;
        if (down && !wasDown)
        {
            // A fresh touch has no history: the first frame of a drag turns nothing.
            PreviousPosition = screenPosition;
            WentDown = true;
        }
        else if (!down && wasDown)
        {
            WentUp = true;
        }

        IsDown = down;
        Position = screenPosition;
        var listeners = S.Listeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnTouchSample(down, screenPosition);
        }
    }

    /// <summary>
    /// Degrees the finger turned about the screen point <paramref name="reference"/> since the previous
    /// frame: a(previous) − a(current) with a(p) = atan2(p.x − r.x, p.y − r.y), wrapped into (−180, 180].
    /// Anticlockwise on the screen is positive.
    /// </summary>
    public static float TurnAngle(Vector2 reference) => TurnAngle(PreviousPosition, Position, reference);

    /// <summary>The turn angle between two given positions about a reference point (see <see cref="TurnAngle(Vector2)"/>).</summary>
    public static float TurnAngle(Vector2 previous, Vector2 current, Vector2 reference)
    {
        var before = MathF.Atan2(previous.X - reference.X, previous.Y - reference.Y);
        var now = MathF.Atan2(current.X - reference.X, current.Y - reference.Y);
        var d = before - now;
        var twoPi = 2f * MathF.PI;
        d %= twoPi;
        if (d < 0f)
        {
            d += twoPi;
        }

        if (d > MathF.PI)
        {
            d -= twoPi;
        }

        return d * RadToDeg;
    }

    /// <summary>The finger's world position at a depth in front of the main camera.</summary>
    public static Vector3 WorldPositionAt(float depth)
    {
        var point = new Vector3(Position.X, Position.Y, depth);
        if (ScreenToWorld != null)
        {
            return ScreenToWorld(point);
        }

        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to place the finger in the world.");
        return camera.ScreenToWorldPoint(point);
    }

    /// <summary>Share of a pending change to apply over time t at rate d: 1 when d &lt; 0, else 1 − e^(−d·t).</summary>
    public static float DampenFactor(float d, float t) => d < 0f ? 1f : 1f - MathF.Exp(-d * t);

    /// <summary>Adds a listener that sees every sample right after the touch state changed.</summary>
    public static void AddListener(ITouchListener listener)
    {
        if (!S.Listeners.Contains(listener))
        {
            S.Listeners.Add(listener);
        }
    }

    /// <summary>Removes a listener added with <see cref="AddListener"/>.</summary>
    public static void RemoveListener(ITouchListener listener) => S.Listeners.Remove(listener);

    /// <summary>Lifts the finger without a sample and drops all state (engine reset).</summary>
    internal static void Reset()
    {
        IsDown = false;
        WentDown = false;
        WentUp = false;
        Position = Vector2.Zero;
        PreviousPosition = Vector2.Zero;
    }

    /// <summary>The frame is over: edges clear and the current position becomes the previous one.</summary>
    internal static void EndFrame()
    {
        WentDown = false;
        WentUp = false;
        PreviousPosition = Position;
    }

    /// <summary>One engine's finger; it joins the frame, whose end clears the edges, as it is made.</summary>
    internal sealed class State : IEngineSystem
    {
        public List<ITouchListener> Listeners { get; } = new();

        public bool IsDown { get; set; }

        public bool WentDown { get; set; }

        public bool WentUp { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 PreviousPosition { get; set; }

        public Func<Vector3, Vector3>? ScreenToWorld { get; set; }

        public void OnEndOfFrame() => EndFrame();

        public void OnEngineReset() => Reset();
    }
}

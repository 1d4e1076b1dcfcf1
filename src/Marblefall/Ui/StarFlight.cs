using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// One flying star of the game screen: it sways left and right (0.3 s, 0.65 s, 0.65 s, in-out sine)
/// while it climbs to its star (1.6 s, out sine), then fills that star. Every ball in the bucket
/// sends one, so a flight is reused: its one tween is kept after it lands and restarted for the next
/// star, and nothing is made per flight.
/// </summary>
internal sealed class StarFlight
{
    private const float FirstSway = 0.3f;
    private const float Sway = 0.65f;
    private const float Climb = FirstSway + Sway + Sway;

    private readonly Action<StarFlight> landed;
    private readonly Action<float> apply;
    private readonly Action land;
    private Tween? tween;
    private Vector2 from;
    private float swayLeft;
    private float swayRight;

    /// <param name="landed">Called when a flight has landed and the star is free for the next one.</param>
    public StarFlight(Action<StarFlight> landed)
    {
        this.landed = landed;
        apply = Apply;
        land = Land;
    }

    /// <summary>The flying star.</summary>
    public SceneObject Fx { get; private set; } = null!;

    /// <summary>The outline of the star this flight fills.</summary>
    public Image Unfilled { get; private set; } = null!;

    /// <summary>The star this flight fills.</summary>
    public Image Filled { get; private set; } = null!;

    /// <summary>The fill it gives the star on landing.</summary>
    public float Progress { get; private set; }

    /// <summary>Which star it fills (0–2).</summary>
    public int StarIndex { get; private set; }

    private Vector2 To { get; set; }

    /// <summary>Sends <paramref name="fx"/> from where it is to <paramref name="unfilled"/>, swaying by <paramref name="sway"/> to one side first.</summary>
    public void Launch(SceneObject fx, Image unfilled, Image filled, int starIndex, float progress, float sway)
    {
        Fx = fx;
        Unfilled = unfilled;
        Filled = filled;
        StarIndex = starIndex;
        Progress = progress;
        var p = fx.Transform.Position;
        from = new Vector2(p.X, p.Y);
        var target = unfilled.Transform.Position;
        To = new Vector2(target.X, target.Y);
        swayLeft = target.X + sway;
        swayRight = target.X - sway;

        // A kept tween survives its landing; only killing every tween (a level reset) ends it.
        if (tween is { IsActive: true })
        {
            tween.Restart();
            return;
        }

        tween = Tweens.To(static () => 0f, apply, Climb, Climb).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(land);
    }

    private static float Blend(float a, float b, Ease ease, float t)
    {
        var k = Easing.Evaluate(ease, t);
        return k == 1f ? b : k == 0f ? a : a + ((b - a) * k);
    }

    // The sway legs each start where the one before ended, as legs of a timeline would.
    private void Apply(float time)
    {
        float x;
        if (time < FirstSway)
        {
            x = Blend(from.X, swayLeft, Ease.InOutSine, time / FirstSway);
        }
        else if (time < FirstSway + Sway)
        {
            x = Blend(swayLeft, swayRight, Ease.InOutSine, (time - FirstSway) / Sway);
        }
        else
        {
            x = Blend(swayRight, To.X, Ease.InOutSine, Math.Min((time - FirstSway - Sway) / Sway, 1f));
        }

        var y = Blend(from.Y, To.Y, Ease.OutSine, Math.Min(time / Climb, 1f));
        var t = Fx.Transform;
        t.Position = new Vector3(x, y, t.Position.Z);
    }

    private void Land() => landed(this);
}

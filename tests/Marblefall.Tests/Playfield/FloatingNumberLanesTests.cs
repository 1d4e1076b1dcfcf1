using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

public class FloatingNumberLanesTests
{
    private const float Frame = 1f / 60f;
    private const float Speed = 1.2f;
    private const float Life = 0.8f;

    [Theory]
    [InlineData(0.6f)] // a narrow gate still spreads its numbers to the least width
    [InlineData(3f)]
    [InlineData(6f)]
    public void A_burst_of_fifteen_released_one_a_frame_never_overlaps(float gateWidth)
    {
        // The most a gate releases one per frame (a larger backlog goes out two or more a frame).
        const int burst = 15;
        var half = FloatingNumberLanes.HalfWidthFor(gateWidth);
        var closest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            var t = frame * Frame;
            for (var a = 0; a < burst; a++)
            {
                for (var b = a + 1; b < burst; b++)
                {
                    if (!Alive(a, t) || !Alive(b, t))
                    {
                        continue;
                    }

                    var (xa, ya) = At(a, t, half);
                    var (xb, yb) = At(b, t, half);

                    // Side by side is fine when at least a label's width apart (a "-1" is under 0.35 wide).
                    if (MathF.Abs(xa - xb) < 0.35f)
                    {
                        closest = MathF.Min(closest, MathF.Abs(ya - yb));
                    }
                }
            }
        }

        // A label is about 0.3 tall: every pair in one lane stays further apart than that.
        Assert.True(closest >= 0.35f, $"two numbers came within {closest:F2} units of each other");
    }

    [Theory]
    [InlineData(0.6f, 0.8f)]
    [InlineData(2f, 0.8f)]
    [InlineData(3f, 1.2f)]
    [InlineData(20f, 1.4f)]
    public void The_spread_follows_the_gate_within_its_limits(float gateWidth, float half)
    {
        Assert.Equal(half, FloatingNumberLanes.HalfWidthFor(gateWidth), 3);
        var xs = Enumerable.Range(0, FloatingNumberLanes.Lanes).Select(i => FloatingNumberLanes.Place(i, half).X).Order().ToList();
        Assert.Equal(-half, xs[0], 3);
        Assert.Equal(half, xs[^1], 3);
    }

    private static bool Alive(int index, float t) => t >= index * Frame && t - (index * Frame) < Life;

    private static (float X, float Y) At(int index, float t, float half)
    {
        var (x, rise) = FloatingNumberLanes.Place(index, half);
        return (x, 0.25f + rise + (Speed * (t - (index * Frame))));
    }
}

/*
 * Tests how PointerSampler turns pointer events, which may come several to a frame, into one
 * sample per frame. Press, Release, Move and Clear feed it, and each call of Next stands for one
 * frame and returns whether the pointer is down and where. Changes between up and down are queued
 * so that a fast click is not lost, while plain moves just update the position. The last test
 * covers TurnInput, a separate input with a clamped axis.
 */
using System.Numerics;
using Marblefall.Platform.Input;

namespace Marblefall.Platform.Tests.Input;

public class PointerSamplerTests
{
    private static readonly Vector2 A = new(10f, 20f);
    private static readonly Vector2 B = new(30f, 40f);
    private static readonly Vector2 C = new(50f, 60f);

    [Fact]
    public void A_click_inside_one_frame_gives_a_down_frame_at_the_press_then_an_up_frame_at_the_release()
    {
        var sampler = new PointerSampler();
        sampler.Press(A);
        sampler.Release(B);

        Assert.Equal((true, A), sampler.Next());
        Assert.Equal((false, B), sampler.Next());
        // With the queue empty, Next goes on repeating the last state.
        Assert.Equal((false, B), sampler.Next());
    }

    [Fact]
    public void Two_clicks_inside_one_frame_give_four_frames_in_order()
    {
        var sampler = new PointerSampler();
        sampler.Press(A);
        sampler.Release(A);
        sampler.Press(B);
        sampler.Release(C);

        Assert.Equal(new[] { (true, A), (false, A), (true, B), (false, C), (false, C) }, Enumerable.Range(0, 5).Select(_ => sampler.Next()));
    }

    [Fact]
    public void A_held_press_follows_the_pointer_and_repeated_states_are_moves()
    {
        var sampler = new PointerSampler();
        sampler.Press(A);
        Assert.Equal((true, A), sampler.Next());

        // raylib's state read after every poll reports "down" again and again while the button is held.
        sampler.Press(B);
        sampler.Move(C);
        // The second Press brought no change of state, so it counted as a move; only the latest
        // position, C, is seen in this frame.
        Assert.Equal((true, C), sampler.Next());
        sampler.Release(C);
        sampler.Release(A);
        // The release keeps its own position C, and the repeated release at A shows up one frame
        // later as a move of the lifted pointer.
        Assert.Equal((false, C), sampler.Next());
        Assert.Equal((false, A), sampler.Next());
    }

    [Fact]
    public void A_flood_of_clicks_keeps_the_newest_and_ends_up()
    {
        var sampler = new PointerSampler();
        for (var i = 0; i < 20; i++)
        {
            sampler.Press(new Vector2(i, 0f));
            sampler.Release(new Vector2(i, 1f));
        }

        // Twenty clicks make 40 changes, of which the newest 8 are kept: presses and releases of
        // clicks 16 to 19. Sample 0 is therefore the press at 16 and sample 7 the release at 19.
        // Dropping whole clicks keeps presses and releases paired, so the pointer ends up.
        var samples = Enumerable.Range(0, 12).Select(_ => sampler.Next()).ToList();
        Assert.Equal((true, new Vector2(16f, 0f)), samples[0]);
        Assert.Equal((false, new Vector2(19f, 1f)), samples[7]);
        Assert.All(samples.Skip(8), s => Assert.False(s.Down));
    }

    [Fact]
    public void Clear_lifts_the_pointer_and_drops_what_was_queued()
    {
        var sampler = new PointerSampler();
        sampler.Press(A);
        // The press at A had not been sampled yet; without the clear, the next frame would report
        // it as down.
        sampler.Clear();
        Assert.False(sampler.Next().Down);
        sampler.Press(B);
        Assert.Equal((true, B), sampler.Next());
    }

    /// <summary>
    /// Values beyond ±1 are cut to the nearest end, and NaN becomes 0, as a plain comparison-based
    /// clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_turn_axis_is_clamped(float fed, float expected)
    {
        _ = new HeadlessHost(540, 960);
        TurnInput.Feed(fed);
        Assert.Equal(expected, TurnInput.Axis);
    }
}

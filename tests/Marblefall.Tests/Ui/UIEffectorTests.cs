/*
 * Checks the effects of UIEffector on elements built under one canvas: the pose or alpha an effect
 * sets at the call, and the one it leaves when its tween has run. A test starts an effect, reads
 * the element, advances the headless host and reads the element again. Each wait runs a little
 * past the tween's duration, so the final asserts see the resting value and not a late easing
 * step.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class UIEffectorTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tweens and elements start on
    /// a fresh host and canvas. Field initialisers run in textual order, which puts the host before
    /// the canvas.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = UiFactory.CreateCanvas("Canvas");

    [Fact]
    public void Show_effects_set_their_start_at_the_call_even_when_a_sequence_plays_them_later()
    {
        var button = UiFactory.CreateButton("Btn", canvas.Transform, new Vector2(300, 120), Color.White, "GO");
        button.RectTransform.AnchoredPosition = new Vector2(100, 40);
        var sequence = Tweens.Sequence();
        sequence.Insert(1f, UIEffector.ZoomInElement(button.GameObject, 0.3f, Ease.OutBack));
        // Both effects sit at 1 s, so the zoom covers 1.0 to 1.3 s and the slide 1.0 to 1.5 s.
        sequence.Insert(1f, UIEffector.SlideInRightElement(button.GameObject, 250, 0.5f, Ease.OutBack));

        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        // The slide starts 250 left of the resting place: 100 - 250 = -150, with y unchanged.
        Assert.Equal(new Vector2(-150, 40), button.RectTransform.AnchoredPosition);

        host.AdvanceSeconds(0.5);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        // Brings the total to 1.7 s, past the end of the slide at 1.5 s.
        host.AdvanceSeconds(1.2);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(new Vector2(100, 40), button.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Fade_in_of_an_element_restores_each_alpha_and_fade_out_clears_them()
    {
        // An alpha of 0.5 tells restoring a graphic's own alpha apart from fading everything to 1.
        var panel = UiFactory.CreateImage("Panel", canvas.Transform, new Vector2(400, 200), new Color(1, 0, 0, 0.5f));
        var label = UiFactory.CreateText("Label", panel.Transform, "12", 64, Color.White);
        var hidden = UiFactory.CreateImage("Hidden", panel.Transform, new Vector2(10, 10), Color.White);
        hidden.GameObject.SetActive(false);

        UIEffector.FadeInElement(panel.GameObject, 0.5f, Ease.OutQuad);
        Assert.Equal(0f, panel.Color.A);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(1f, hidden.Color.A); // inactive children are left alone

        host.AdvanceSeconds(0.6);
        Assert.Equal(0.5f, panel.Color.A, 4);
        Assert.Equal(1f, label.Color.A, 4);

        UIEffector.FadeOutElement(panel.GameObject, 0.5f, Ease.OutQuad);
        host.AdvanceSeconds(0.6);
        Assert.Equal(0f, panel.Color.A, 4);
        Assert.Equal(0f, label.Color.A, 4);
        // Comparing the whole colour shows that the red channel survives the fade.
        Assert.Equal(new Color(1, 0, 0, 0), panel.Color);
    }

    [Fact]
    public void Fade_in_of_an_element_without_graphics_completes_at_once()
    {
        var empty = UiFactory.CreateElement("Empty", canvas.Transform);
        var done = false;
        UIEffector.FadeInElement(empty.GameObject, 0.5f, Ease.OutQuad).OnComplete(() => done = true);
        // The callback is attached after the effect returns, so completion is checked only once
        // the host has advanced.
        host.Advance(2);
        Assert.True(done);
    }

    [Theory]
    [InlineData("up", 0, 50)]
    [InlineData("down", 0, -50)]
    [InlineData("right", 50, 0)]
    [InlineData("left", -50, 0)]
    public void Slide_outs_move_one_axis_by_the_offset_from_where_they_start(string direction, float dx, float dy)
    {
        // Starting away from the origin proves the offset is relative: "up" ends at (10, 20 + 50)
        // = (10, 70).
        var element = UiFactory.CreateElement("E", canvas.Transform, new Vector2(100, 100), new Vector2(10, 20));
        _ = direction switch
        {
            "up" => UIEffector.SlideOutUpElement(element.GameObject, 50, 0.5f, Ease.InBack),
            "down" => UIEffector.SlideOutDownElement(element.GameObject, 50, 0.5f, Ease.InBack),
            "right" => UIEffector.SlideOutRightElement(element.GameObject, 50, 0.5f, Ease.InBack),
            _ => UIEffector.SlideOutLeftElement(element.GameObject, 50, 0.5f, Ease.InBack),
        };
        Assert.Equal(new Vector2(10, 20), element.AnchoredPosition);
        host.AdvanceSeconds(0.6);
        Assert.Equal(new Vector2(10 + dx, 20 + dy), element.AnchoredPosition);
    }

    [Fact]
    public void Zoom_on_one_axis_keeps_the_other()
    {
        var element = UiFactory.CreateElement("E", canvas.Transform);
        element.Transform.LocalScale = new Vector3(0.5f, 0.7f, 1f);
        UIEffector.ZoomInYElement(element.GameObject, 0.3f, Ease.OutBack);
        // Only y drops to 0; it then grows to 1, not back to its earlier 0.7.
        Assert.Equal(new Vector3(0.5f, 0f, 1f), element.Transform.LocalScale);
        host.AdvanceSeconds(0.4);
        Assert.Equal(new Vector3(0.5f, 1f, 1f), element.Transform.LocalScale);
        UIEffector.ZoomOutXElement(element.GameObject, 0.3f, Ease.InBack);
        host.AdvanceSeconds(0.4);
        Assert.Equal(new Vector3(0f, 1f, 1f), element.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_in_left_turns_z_upwards_from_180_to_a_full_turn()
    {
        var element = UiFactory.CreateElement("E", canvas.Transform);
        UIEffector.RotateInLeftElement(element.GameObject, 1f, Ease.Linear);
        Assert.Equal(180f, element.Transform.EulerAngles.Z, 2);
        host.AdvanceSeconds(0.5);
        // Halfway through a linear turn from 180 to 360 is 270; turning the other way would give
        // 90.
        Assert.Equal(270f, element.Transform.EulerAngles.Z, 0);
        host.AdvanceSeconds(0.6);
        // A full turn may read as 0 or 360 degrees, so the rotation is compared by its angle to
        // identity.
        Assert.True(QuaternionEx.Angle(Quaternion.Identity, element.Transform.Rotation) < 0.1f);
    }
}

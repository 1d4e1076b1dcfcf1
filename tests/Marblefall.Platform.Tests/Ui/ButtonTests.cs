/*
 * Drives a real button through simulated finger input and checks clicks, hover, press feedback and
 * who owns a press, the UI or the game. UiFixture supplies the canvas, the finger and a host that
 * advances frames; the constructor adds one button whose handler counts clicks. Positions are
 * canvas coordinates. Tests press, move and release, then read the counter, the button's flags or
 * the static state of UiEventSystem. Several tests add covers, groups or a second canvas to change
 * what the pointer hits.
 */
using System.Numerics;
using Marblefall.Platform.Ui;

namespace Marblefall.Platform.Tests.Ui;

public class ButtonTests
{
    private readonly UiFixture ui = new();
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        // A 400×160 button centred at canvas (540, 400).
        button = UiFactory.CreateButton("Play", ui.Canvas.Transform, new Vector2(400f, 160f), Color.White, "PLAY", () => clicks++, "StartPlayClick");
        // The offset is from the canvas centre, (540, 960), so y becomes 400. The button spans x
        // 340 to 740 and y 320 to 480, which the coordinates in the tests rely on.
        button.RectTransform.AnchoredPosition = new Vector2(0f, -560f);
    }

    [Theory]
    [InlineData(540f, 400f, 540f, 400f, 1)] // press and release inside
    [InlineData(700f, 460f, 380f, 340f, 1)] // press near one corner, release near the other
    [InlineData(540f, 400f, 540f, 700f, 0)] // press inside, release outside
    [InlineData(540f, 700f, 540f, 400f, 0)] // press outside, release inside
    [InlineData(750f, 400f, 750f, 400f, 0)] // just beyond the right edge
    public void ClickNeedsPressAndReleaseOnTheButton(float px, float py, float rx, float ry, int expected)
    {
        ui.Tap(new Vector2(px, py), new Vector2(rx, ry));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ClickFiresOnReleaseNotOnPress()
    {
        ui.Finger.Press(ui.At(540f, 400f));
        ui.Host.Advance();
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        ui.Finger.Release();
        // Checked with no frame in between: the click is raised by the release itself.
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void SlidingOffAndBackOnStillClicks()
    {
        ui.Finger.Press(ui.At(540f, 400f));
        ui.Host.Advance();
        ui.Finger.MoveTo(ui.At(540f, 900f));
        ui.Host.Advance();
        // The pressed flag follows the pointer and drops when it slides off, but the button
        // remains the one that was pressed, so coming back restores it.
        Assert.False(button.IsPressed);
        ui.Finger.MoveTo(ui.At(560f, 410f));
        ui.Host.Advance();
        Assert.True(button.IsPressed);
        ui.Finger.Release();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// These strings must match the switch cases below. One without a case would leave the button
    /// usable and make its test fail.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "inactive", "parent inactive", "not interactable", "disabled", "group not interactable" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void ButtonsThatCannotBeUsedIgnoreInputAndScripts(string blocker)
    {
        switch (blocker)
        {
            case "inactive": button.GameObject.SetActive(false); break;
            case "parent inactive": ui.Canvas.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            case "group not interactable": ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        ui.Tap(540f, 400f);
        Assert.Equal(0, clicks);
        // Scripted clicks obey the same conditions as the finger and report the refusal by
        // returning false.
        Assert.False(UiEventSystem.ClickByHandlerName("StartPlayClick"));
        Assert.False(button.Click());
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressOnAButtonIsTheUisAndElsewhereTheGames()
    {
        // Both flags are read straight after the press, before a frame advances, so game code
        // running in that same frame can already rely on them.
        ui.Finger.Press(ui.At(540f, 400f));
        Assert.True(UiEventSystem.PressConsumedByUi);
        Assert.True(UiEventSystem.PointerOverUi);
        ui.Host.Advance();
        ui.Finger.Release();
        ui.Host.Advance();

        // Well below the button, which ends at y 480; the flags from the first press must have
        // been cleared.
        ui.Finger.Press(ui.At(540f, 1200f));
        Assert.False(UiEventSystem.PressConsumedByUi);
        Assert.False(UiEventSystem.PointerOverUi);

        // Dragging from the bare screen onto the button stays the game's drag.
        ui.Host.Advance();
        // Ownership is decided when the press begins, so arriving on the button later neither
        // claims the press nor produces a click on release.
        ui.Finger.MoveTo(ui.At(540f, 400f));
        Assert.False(UiEventSystem.PressConsumedByUi);
        ui.Finger.Release();
        Assert.Equal(1, clicks); // only the first tap
    }

    [Fact]
    public void InactiveButtonDoesNotTakeThePressFromTheGame()
    {
        button.GameObject.SetActive(false);
        ui.Finger.Press(ui.At(540f, 400f));
        // An inactive button must not leave a dead area on the screen.
        Assert.False(UiEventSystem.PressConsumedByUi);
    }

    [Fact]
    public void LaterSiblingsAndHigherCanvasesAreOnTop()
    {
        // Created after the button under the same parent, which puts it on top. It has no handler,
        // yet it still stops the press.
        var cover = UiFactory.CreateImage("Cover", ui.Canvas.Transform, new Vector2(200f, 200f), Color.Black);
        cover.RectTransform.AnchoredPosition = new Vector2(-100f, -560f); // covers the left half of the button
        // x 480 lies under the cover, which spans 340 to 540; x 700 below is in the free half.
        ui.Tap(480f, 400f);
        Assert.Equal(0, clicks);
        ui.Tap(700f, 400f);
        Assert.Equal(1, clicks);

        // A cover that lets the pointer through does not block.
        cover.RaycastTarget = false;
        ui.Tap(480f, 400f);
        Assert.Equal(2, clicks);

        // A second canvas on top with a modal blocker over everything.
        var overlay = UiFactory.CreateCanvas("Overlay", sortOrder: 10);
        var dim = UiFactory.CreateImage("Dim", overlay.Transform, Vector2.Zero, new Color(0, 0, 0, 0.5f));
        // Created with zero size, so stretching it over the canvas is what makes it cover the
        // button. Being half transparent does not let presses through.
        dim.RectTransform.Stretch();
        ui.Tap(700f, 400f);
        Assert.Equal(2, clicks);

        // The same overlay below the first canvas no longer covers it.
        overlay.SortOrder = -1;
        ui.Tap(700f, 400f);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsThePressThrough()
    {
        var panel = UiFactory.CreateElement("Panel", ui.Canvas.Transform);
        panel.Stretch();
        var behind = UiFactory.CreateButton("Behind", panel.Transform, new Vector2(400f, 160f), Color.White);
        // The panel fills the canvas, so this offset from its centre, (540, 960), puts the button
        // at (540, 1360), where the finger presses.
        behind.RectTransform.AnchoredPosition = new Vector2(0f, 400f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Set on the panel's group, not on the button: the setting has to reach the children.
        group.BlocksRaycasts = false;
        ui.Finger.Press(ui.At(540f, 1360f));
        Assert.False(UiEventSystem.PointerOverUi);
        Assert.False(UiEventSystem.PressConsumedByUi);
    }

    [Fact]
    public void ChildLabelClicksItsButtonAndScaledOutButtonsCannotBeHit()
    {
        var label = button.GetComponentInChildren<Text>()!;
        // Makes the label itself a hit target above the button, so the click has to find its way
        // up to the parent.
        label.RaycastTarget = true;
        ui.Tap(540f, 400f);
        Assert.Equal(1, clicks);

        // At zero scale the button has no area left, although it is still active and interactable.
        button.Transform.LocalScale = Vector3.Zero; // zoomed out by an effect
        ui.Tap(540f, 400f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickOnPressFiresAtOnceAndCanLeaveThePressToTheGame()
    {
        button.ClickOnPress = true;
        button.ConsumesPress = false;
        ui.Finger.Press(ui.At(540f, 400f));
        // Counted before the release; the same count at the end shows that the release does not
        // click again.
        Assert.Equal(1, clicks);
        Assert.False(UiEventSystem.PressConsumedByUi);
        ui.Host.Advance();
        ui.Finger.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScriptsClickByHandlerNameOrObjectName()
    {
        Assert.True(UiEventSystem.ClickByHandlerName("StartPlayClick"));
        // The same lookup also accepts the object's name, "Play". An unknown name returns false
        // and clicks nothing.
        Assert.True(UiEventSystem.ClickByHandlerName("Play"));
        Assert.False(UiEventSystem.ClickByHandlerName("ShopOnClick"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void HoverFollowsThePointerAndPressFeedbackShrinksTheButton()
    {
        // The finger moves without pressing: hover is updated by the move alone, with no frame
        // advanced.
        ui.Finger.MoveTo(ui.At(540f, 400f));
        Assert.Same(button, UiEventSystem.HoveredButton);
        Assert.True(button.IsHovered);
        ui.Finger.MoveTo(ui.At(540f, 1000f));
        Assert.Null(UiEventSystem.HoveredButton);
        Assert.False(button.IsHovered);

        ui.Finger.Press(ui.At(540f, 400f));
        // The scale is animated, so ten frames are given for it to settle before it is compared,
        // here and after the release.
        ui.Host.Advance(10);
        Assert.Equal(button.PressedScale, button.VisualScale, 3);
        ui.Finger.Release();
        ui.Host.Advance(10);
        Assert.Equal(1f, button.VisualScale, 3);
    }
}

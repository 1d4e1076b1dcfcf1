using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Ui;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

/// <summary>
/// A click whose press and release both arrive between two frames, fed the way the window feeds the
/// mouse (through <see cref="PointerSampler"/>), against the frame-sampled button state it replaced.
/// </summary>
public sealed class QuickTapTests : IDisposable
{
    private readonly ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    public static TheoryData<string, float, float> MenuPoints => new()
    {
        { "the middle of the maze", 540f, 1200f },
        { "the drag-to-play hint at the bottom", 540f, 110f },
        { "the band between maze and bucket", 540f, 700f },
    };

    [Theory]
    [MemberData(nameof(MenuPoints))]
    public void An_instant_click_on_the_menu_starts_play(string where, float canvasX, float canvasY)
    {
        var at = Canvas.ActiveCanvases[0].CanvasToScreen(new Vector2(canvasX, canvasY));
        var sampler = new PointerSampler();
        sampler.Press(at);
        sampler.Release(at);
        for (var i = 0; i < 3; i++)
        {
            var (down, point) = sampler.Next();
            Touch.Feed(down, point);
            f.Host.Advance();
        }

        Assert.True(f.Game.GameStarted, where);
        Assert.Single(f.Events("missionStarted"));
    }

    [Fact]
    public void The_same_click_read_only_as_the_button_state_at_each_frame_is_lost()
    {
        // What reading the button's state once per frame saw of that click: up, and up again.
        var at = Canvas.ActiveCanvases[0].CanvasToScreen(new Vector2(540f, 1200f));
        for (var i = 0; i < 3; i++)
        {
            Touch.Feed(false, at);
            f.Host.Advance();
        }

        Assert.False(f.Game.GameStarted);
    }

    [Fact]
    public void Instant_clicks_on_a_button_each_count()
    {
        var settings = f.Main.SettingBtn.GetComponent<Button>()!;
        var at = UiTapping.Centre(settings);
        var sampler = new PointerSampler();
        sampler.Press(at);
        sampler.Release(at);
        Touch.Feed(sampler.Next().Down, at);
        f.Host.Advance();
        Touch.Feed(sampler.Next().Down, at);
        f.Host.Advance();
        Assert.True(f.Game.settingsScreen.GameObject.ActiveSelf);
    }
}

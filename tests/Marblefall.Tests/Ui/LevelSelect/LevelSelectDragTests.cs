using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform.Input;
using Marblefall.Platform.Storage;
using Marblefall.Ui.LevelSelect;

namespace Marblefall.Tests.Ui.LevelSelect;

/// <summary>The pages follow a finger dragged over the cells or the gaps between them, as the mouse drives them in the window.</summary>
public sealed class LevelSelectDragTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(300f, 940f)] // the gap between two cells
    [InlineData(420f, 940f)] // a cell: the drag wins over its tap
    public void A_drag_to_the_right_shows_the_page_before_and_plays_nothing(float x, float y)
    {
        Prefs.SetInt(PrefKeys.CurrentLevel, 41);
        f.Open();
        f.Seconds(1);
        Assert.True(f.Tap(f.Main.LevelSelectBtn!));
        var select = (LevelSelectScreen)f.Game.levelSelectScreen!;
        var finger = new VirtualFinger();
        var start = new Vector2(x, y);
        finger.Press(start);
        f.Host.Advance();
        for (var i = 1; i <= 12; i++)
        {
            finger.MoveTo(start + new Vector2(520f * i / 12, 0f));
            f.Host.Advance(2);
        }

        finger.Release();
        f.Seconds(0.5);
        Assert.Equal(1, select.CurrentPage);
        Assert.Equal("LEVELS 21-40", select.PageHeading.Content);
        Assert.Null(f.Game.CurrentReplay);
        Assert.True(select.GameObject.ActiveSelf);
    }
}

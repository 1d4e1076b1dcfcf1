using System.Numerics;
using Marblefall.Platform.Ui;

namespace Marblefall.Platform.Tests.Ui;

public class PagingScrollViewTests
{
    private const float PageWidth = 1000f;
    private readonly UiFixture ui = new();
    private readonly PagingScrollView view;
    private readonly List<int> changes = new();

    public PagingScrollViewTests()
    {
        // Three pages of 1000×800 canvas units, centred on the canvas (page 0 spans x 40…1040).
        view = UiFactory.CreatePagingView("Pages", ui.Canvas.Transform, new Vector2(PageWidth, 800f), 3);
        view.PageChanged += changes.Add;
    }

    /// <summary>Drags from canvas x 540 by <paramref name="distance"/> units over <paramref name="frames"/> frames, holds, then lifts.</summary>
    private void Drag(float distance, int frames, int holdFrames = 0, float startX = 540f)
    {
        ui.Finger.Press(ui.At(startX, 960f));
        ui.Host.Advance();
        for (var i = 1; i <= frames; i++)
        {
            ui.Finger.MoveTo(ui.At(startX + (distance * i / frames), 960f));
            ui.Host.Advance();
        }

        for (var i = 0; i < holdFrames; i++)
        {
            ui.Finger.Hold();
            ui.Host.Advance();
        }

        ui.Finger.Release();
        ui.Host.AdvanceSeconds(1.0);
    }

    [Theory]
    [InlineData(-0.4f, 40, 4, 0)] // slow drag of 40 % to the left, then a pause: back to the first page
    [InlineData(-0.6f, 40, 4, 1)] // 60 %: on to the next
    [InlineData(-0.15f, 3, 0, 1)] // short fast swipe: on to the next
    [InlineData(-0.15f, 3, 6, 0)] // the same, but held still before lifting: no swipe
    [InlineData(0.6f, 40, 0, 0)] // dragging right on the first page: nothing before it
    [InlineData(-2.6f, 80, 4, 2)] // far past the last page: the last page
    public void ReleaseSnapsToTheNearestPageOrOnForASwipe(float pageFraction, int frames, int holdFrames, int expectedPage)
    {
        Drag(pageFraction * PageWidth, frames, holdFrames);
        Assert.Equal(expectedPage, view.CurrentPage);
        Assert.Equal(expectedPage * PageWidth, view.ScrollPosition, 1);
        Assert.False(view.IsAnimating);
        Assert.Equal(expectedPage == 0 ? Array.Empty<int>() : new[] { expectedPage }, changes);
    }

    [Fact]
    public void FastSwipeBackReturnsToThePreviousPage()
    {
        view.CurrentPage = 2;
        changes.Clear();
        Drag(0.15f * PageWidth, 3);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(new[] { 1 }, changes);
    }

    [Fact]
    public void PagesFollowTheFingerAndGlideAfterRelease()
    {
        ui.Finger.Press(ui.At(540f, 960f));
        ui.Host.Advance();
        ui.Finger.MoveTo(ui.At(340f, 960f));
        ui.Host.Advance();
        Assert.True(view.IsDragging);
        Assert.Equal(200f, view.ScrollPosition, 1);
        var page1 = view.Content!.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(40f + PageWidth - 200f, page1.GetWorldRect().X, 1);

        for (var i = 0; i < 4; i++)
        {
            ui.Finger.MoveTo(ui.At(340f - (100f * (i + 1)), 960f));
            ui.Host.Advance();
        }

        ui.Finger.Release();
        ui.Host.Advance();
        Assert.True(view.IsAnimating);
        Assert.InRange(view.ScrollPosition, 600f, 1000f);
        ui.Host.AdvanceSeconds(0.5);
        Assert.Equal(PageWidth, view.ScrollPosition, 1);
        Assert.Equal(40f, page1.GetWorldRect().X, 1);
    }

    [Fact]
    public void SettingTheCurrentPageJumpsAndTellsTheNewIndex()
    {
        view.CurrentPage = 1;
        Assert.Equal(PageWidth, view.ScrollPosition, 1);
        view.CurrentPage = 1;
        view.CurrentPage = 7; // clamped to the last page
        Assert.Equal(2, view.CurrentPage);
        view.GoToPage(0);
        Assert.True(view.IsAnimating);
        ui.Host.AdvanceSeconds(0.5);
        Assert.Equal(0f, view.ScrollPosition, 1);
        Assert.Equal(new[] { 1, 2, 0 }, changes);
    }

    [Fact]
    public void DragStartingOnAButtonInAPageScrollsWithoutClicking()
    {
        var clicks = 0;
        var page0 = view.Content!.Transform.GetChild(0);
        var cell = UiFactory.CreateButton("Cell", page0, new Vector2(300f, 300f), Color.White, onClick: () => clicks++);
        Drag(-0.6f * PageWidth, 30, holdFrames: 2);
        Assert.Equal(0, clicks);
        Assert.Equal(1, view.CurrentPage);

        // Once page 1 is in view, page 0's cell is clipped away; back on page 0 a plain tap clicks it.
        ui.Tap(540f, 960f);
        Assert.Equal(0, clicks);
        view.CurrentPage = 0;
        ui.Tap(540f, 960f);
        Assert.Equal(1, clicks);
        Assert.True(cell.IsInteractableInHierarchy);
    }

    [Fact]
    public void ArrowKeysTurnThePage()
    {
        UiEventSystem.FeedKey(UiKey.Right);
        Assert.Equal(1, view.CurrentPage);
        UiEventSystem.FeedKey(UiKey.Left);
        UiEventSystem.FeedKey(UiKey.Left);
        Assert.Equal(0, view.CurrentPage);
        view.GameObject.SetActive(false);
        UiEventSystem.FeedKey(UiKey.Right);
        Assert.Equal(0, view.CurrentPage);
    }
}

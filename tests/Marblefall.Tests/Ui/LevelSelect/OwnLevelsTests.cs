/*
 * Puts level files into the data folder and follows them through the level select: listing, error
 * reports, play and the end of a run, and then the select's keyboard control. The constructor
 * writes the files and the player's progress but leaves the fixture closed. Each test calls Open
 * itself and then OpenSelect, so anything that must exist at start-up, such as a log capture, goes
 * before Open.
 */
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Ui.LevelSelect;

namespace Marblefall.Tests.Ui.LevelSelect;

/// <summary>Level files in the data folder's levels/ folder, through the level select; and the select's keys.</summary>
public sealed class OwnLevelsTests : IDisposable
{
    /// <summary>
    /// A valid level used as the template for the test files. Replace returns the text unchanged
    /// when it finds no match, so if this asset's wording changes, a file meant to be broken
    /// becomes playable.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameAssembly.AssetsPath, "Levels", "s01-first-turn.level"));

    private readonly ScreensFixture f = new();

    public OwnLevelsTests()
    {
        // Puts the player on level 5 with three stars on level 1, the values that a run of an own
        // level must leave alone.
        Prefs.SetInt(PrefKeys.CurrentLevel, 5);
        Prefs.SetString(PrefKeys.BestStars, "3");
        var folder = Directory.CreateDirectory(f.Folder.File(OwnLevels.FolderName)).FullName;
        File.WriteAllText(Path.Combine(folder, "a-good.level"), Shipped.Replace("name s01-first-turn", "name my-first", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "b-broken.level"), Shipped.Replace("balls 6", "balls lots", StringComparison.Ordinal));
        // 97 is a well-formed number, so unlike the file above this one fails only because no gate
        // material exists for that factor.
        File.WriteAllText(Path.Combine(folder, "c-no-colour.level"), Shipped.Replace("gate A multiply 3", "gate A multiply 97", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
    }

    private LevelSelectScreen Select => (LevelSelectScreen)f.Game.levelSelectScreen!;

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_broken_file_is_reported_with_its_line_and_the_others_still_play()
    {
        // Capturing starts before Open so that warnings about the files are caught whenever they
        // are read.
        using var log = Log.Capture();
        f.Open();
        OpenSelect();
        // Files are listed by name order with their folder, and notes.txt is left out for its
        // extension.
        Assert.Equal(new[] { "levels/a-good.level", "levels/b-broken.level", "levels/c-no-colour.level" }, Select.OwnFiles.Select(o => o.File));
        Assert.Equal(new[] { true, false, false }, Select.OwnFiles.Select(o => o.IsPlayable));
        Assert.Contains(Select.OwnFiles[1].Problems, p => p.ToString().StartsWith("levels/b-broken.level:32: ", StringComparison.Ordinal));
        Assert.Contains(Select.OwnFiles[2].Problems, p => p.ToString().StartsWith("levels/c-no-colour.level:30: no gate material for x97", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("levels/b-broken.level:32:", StringComparison.Ordinal));

        // The "Your levels" page after the numbered one: cards in file order, the broken one with its lines.
        Select.HSS.GoToPage(Select.NumberedPages, animate: false);
        f.Host.Advance();
        var cards = Cards();
        Assert.Equal(3, cards.Count);
        Assert.Contains("levels/b-broken.level:32:", cards[1].GameObject.FindInChildren("Detail")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);

        // A broken card does nothing; the good one plays like a replay and keeps no record.
        Assert.True(f.Tap(cards[1]));
        Assert.Null(f.Game.CurrentReplay);
        Assert.True(f.Tap(cards[0]));
        var replay = f.Game.CurrentReplay!;
        Assert.True(replay.IsOwnLevel);
        Assert.Equal("MY-FIRST", replay.Title);
        Assert.Equal(6, f.Level.StartBallsAmount);

        f.Seconds(0.6);
        // Once the top bar has zoomed in, the file's name stands between the restart button and the ball counter, never under either.
        var title = f.Play.LevelText.RectTransform.GetWorldRect();
        Assert.Equal("MY-FIRST", f.Play.LevelText.Content);
        Assert.True(title.Min.X >= f.Play.RestartBtn.RectTransform.GetWorldRect().Max.X, "title runs under the restart button");
        Assert.True(title.Max.X <= f.Play.BallsPanel.RectTransform.GetWorldRect().Min.X, "title runs under the ball counter");
        // Three stars would be worth recording on a numbered level, so an unchanged BestStars and
        // level 5 on disk show that nothing was kept.
        f.Level.FilledStarCount = 3;
        f.Game.CompleteLevel();
        var end = (ReplayEndScreen)f.Game.replayEndScreen!;
        Assert.True(end.Outcome!.IsOwnLevel);
        Assert.Equal("3", Prefs.GetString(PrefKeys.BestStars));
        Assert.Equal(5, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void Arrows_move_the_focus_across_pages_Enter_replays_and_Esc_closes()
    {
        f.Open();
        OpenSelect();
        // Slots count from zero: level 5 is slot 4, the first cell of the second row, as rows are
        // four wide.
        Assert.Equal((0, 4), (Select.CurrentPage, Select.FocusSlot));
        foreach (var key in new[] { UiKey.Right, UiKey.Right, UiKey.Right })
        {
            UiEventSystem.FeedKey(key);
        }

        Assert.Equal((0, 7), (Select.CurrentPage, Select.FocusSlot));

        // Past the right edge: the "Your levels" page, same row as far as its cards go.
        UiEventSystem.FeedKey(UiKey.Right);
        // Slot 7 is in the second row, and the own levels stand one to a row, so the focus lands
        // on the second card.
        Assert.Equal((1, 1), (Select.CurrentPage, Select.FocusSlot));
        UiEventSystem.FeedKey(UiKey.Down);
        UiEventSystem.FeedKey(UiKey.Down);
        // Down stops at the last of the three cards, so the second press does nothing.
        Assert.Equal(2, Select.FocusSlot);
        UiEventSystem.FeedKey(UiKey.Left);
        // Back from the third row, the focus enters at that row's right end: 2 * 4 + 3 = 11. Three
        // presses up then go 11, 7, 3 and stay at 3.
        Assert.Equal((0, 11), (Select.CurrentPage, Select.FocusSlot));
        UiEventSystem.FeedKey(UiKey.Up);
        UiEventSystem.FeedKey(UiKey.Up);
        UiEventSystem.FeedKey(UiKey.Up);
        Assert.Equal(3, Select.FocusSlot);
        f.Seconds(0.5);

        UiEventSystem.FeedKey(UiKey.Submit);
        Assert.False(Select.GameObject.ActiveSelf);
        // Slot 3 is level 4, which is already won, so Enter starts a replay.
        Assert.Equal(4, f.Game.CurrentReplay!.LevelNumber);

        // Esc leaves the select without playing anything.
        f.Game.EndReplay();
        f.Seconds(0.6);
        OpenSelect();
        UiEventSystem.FeedKey(UiKey.Cancel);
        Assert.False(Select.GameObject.ActiveSelf);
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.Null(f.Game.CurrentReplay);
        Assert.False(f.Game.GameStarted);
    }

    [Fact]
    public void Choosing_the_current_level_plays_it_as_the_progression_would()
    {
        f.Open();
        OpenSelect();
        // The focus opens on the player's own level, so Enter without moving chooses level 5. That
        // is a normal run and not a replay, hence the missionStarted event.
        UiEventSystem.FeedKey(UiKey.Submit);
        f.Seconds(0.6);
        Assert.Null(f.Game.CurrentReplay);
        Assert.True(f.Game.GameStarted);
        Assert.True(f.Play.GameObject.ActiveSelf);
        Assert.Single(f.Events("missionStarted"));
    }

    /// <summary>
    /// Pages to either side may also hold cards, so only those whose left edge lies within the
    /// 1080-wide screen are taken.
    /// </summary>
    private List<Button> Cards() =>
        Select.GameObject.GetComponentsInChildren<Button>().Where(b => b.GameObject.Name == "OwnLevel" && b.RectTransform.GetScreenRect().X > 0 && b.RectTransform.GetScreenRect().X < 1080).ToList();

    private void OpenSelect()
    {
        Assert.True(f.Tap(f.Main.LevelSelectBtn!));
        f.Seconds(0.1);
        Assert.True(Select.GameObject.ActiveSelf);
    }
}

/*
 * Covers replays of won levels from the level select, and how the select pages through very long
 * progress. The constructor stores a player's progress and opens the game, and Replay then runs
 * one level from the menu to the replay end screen. Progress is compared as text read back from
 * disk before and after, so a replay that saves anything is caught. The two paging tests need
 * other progress, so they drop the shared fixture and open their own.
 */
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Ui.LevelSelect;

namespace Marblefall.Tests.Ui.LevelSelect;

/// <summary>A won level chosen in the level select is replayed through the real screens; its end changes no progress.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The values a replay must leave alone. BestStars is missing on purpose, since a better replay
    /// may raise it.
    /// </summary>
    private static readonly string[] ProgressKeys =
        [PrefKeys.CurrentLevel, PrefKeys.GemCounter, PrefKeys.BestScore, PrefKeys.LeaderBoardScore, PrefKeys.CurrentBall];

    private readonly ScreensFixture f = new();

    public ReplayTests()
    {
        // A player on level 5 with a record of two stars on level 2 and none kept for level 3.
        Prefs.SetInt(PrefKeys.CurrentLevel, 5);
        Prefs.SetInt(PrefKeys.GemCounter, 340);
        Prefs.SetInt(PrefKeys.BestScore, 47);
        Prefs.SetInt(PrefKeys.LeaderBoardScore, 900);
        // One digit per level, starting with level 1: three stars, two stars, and 0 for no record.
        Prefs.SetString(PrefKeys.BestStars, "320");
        // Opened last, so that the game starts with the values stored above.
        f.Open();
    }

    private LevelSelectScreen Select => (LevelSelectScreen)f.Game.levelSelectScreen!;

    private ReplayEndScreen End => (ReplayEndScreen)f.Game.replayEndScreen!;

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_level_select_shows_best_stars_and_locks_every_level_not_reached()
    {
        OpenSelect();
        Assert.Equal(0, Select.CurrentPage);
        // Level 5 is slot 4 of page 0, as both count from zero.
        Assert.Equal(4, Select.FocusSlot);
        var cells = Select.GameObject.FindInChildren("Filling0")!.GetComponentsInChildren<Marblefall.Platform.Ui.Button>()
            .Where(b => b.GameObject.Name == "Level").ToList();
        Assert.Equal(LevelSelectScreen.LevelsPerPage, cells.Count);

        // Level 1 three stars, level 2 two, level 5 (current) open, level 6 on locked.
        Assert.Equal(3, FilledStars(cells[0].GameObject));
        Assert.Equal(2, FilledStars(cells[1].GameObject));
        Assert.Equal(0, FilledStars(cells[2].GameObject));
        Assert.False(cells[4].GameObject.FindInChildren("Lock")!.ActiveSelf);
        Assert.True(cells[5].GameObject.FindInChildren("Lock")!.ActiveSelf);
        Assert.True(cells[19].GameObject.FindInChildren("Lock")!.ActiveSelf);

        // A locked level does nothing when chosen.
        Assert.True(f.Tap(cells[7]));
        Assert.True(Select.GameObject.ActiveSelf);
        Assert.Null(f.Game.CurrentReplay);
    }

    [Fact]
    public void A_replay_changes_no_progress_key_and_keeps_only_a_better_star_count()
    {
        var before = ProgressOnDisk();
        // Opening the game may already have sent events, so the check at the end skips this many
        // and looks only at those sent since.
        var eventsBefore = f.Analytics.Events.Count;
        Replay(level: 2, stars: 3);
        Assert.True(End.GameObject.ActiveSelf);
        Assert.Equal(new ReplayOutcome("LEVEL 2", true, 3, 3, true, false, false), End.Outcome);
        Assert.Equal(ReplayEndScreen.NewBestText, End.BestText.Content);
        Assert.Equal(before, ProgressOnDisk());
        // Only the second digit changes, from 2 to 3; its neighbours stay as they were.
        Assert.Equal("330", Prefs.GetString(PrefKeys.BestStars));
        Assert.Equal((5, 340, 47, 900), (f.Game.CurrentLevel, f.Game.GemCounter, f.Game.BestScore, f.Game.LeaderBoardScore));

        // The way on: the menu at the player's level, with that level built again.
        Assert.True(f.Tap(End.MenuBtn));
        Assert.Null(f.Game.CurrentReplay);
        Assert.True(f.Main.GameObject.ActiveSelf);
        // A built level carries its template's name with "(Clone)" added, which is removed for the
        // comparison.
        Assert.Equal(Marblefall.Content.LevelManager.instance!.TemplateFor(5).Name, f.Level.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));

        // A worse run of the same level keeps the record; a replay sends no progression or mission events.
        Replay(level: 2, stars: 1);
        // One star is less than the three now on record, so the outcome shows 3 as the best and no
        // new record.
        Assert.Equal(new ReplayOutcome("LEVEL 2", true, 1, 3, false, false, false), End.Outcome);
        Assert.Equal("330", Prefs.GetString(PrefKeys.BestStars));
        Assert.Equal(before, ProgressOnDisk());
        Assert.DoesNotContain(f.Analytics.Events.Skip(eventsBefore), e => e.Name.Contains("mission", StringComparison.OrdinalIgnoreCase) || e.Name.Contains("progression", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_lost_replay_saves_nothing_and_offers_the_menu_or_the_same_level_again()
    {
        var before = ProgressOnDisk();
        OpenSelect();
        // Slot 2 is level 3, which is won but has no stars on record, so the outcome below shows a
        // best of 0.
        Assert.True(f.Tap(SlotButton(2)));
        f.Game.FailLevel();
        f.Seconds(1.4);
        // A lost replay must bring up the replay end screen in place of the usual failed-level
        // screen.
        Assert.False(f.Fail.GameObject.ActiveSelf);
        Assert.Equal(new ReplayOutcome("LEVEL 3", false, 0, 0, false, false, false), End.Outcome);
        Assert.Equal(before, ProgressOnDisk());

        Assert.True(f.Tap(End.AgainBtn));
        Assert.Equal(3, f.Game.CurrentReplay!.LevelNumber);
        Assert.True(f.Play.GameObject.ActiveSelf);
        Assert.True(f.Game.GameStarted);
    }

    [Fact]
    public void Completing_the_progressions_level_records_its_stars_beside_the_old_keys()
    {
        f.StartPlay();
        f.AddBalls(1);
        f.Level.FilledStarCount = 2;
        f.Game.CompleteLevel();
        // Level 5 is the fifth digit, so "320" is filled up with a 0 for level 4 before the 2 is
        // added.
        Assert.Equal("32002", Prefs.GetString(PrefKeys.BestStars));
        Assert.Equal(6, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void Hundreds_of_levels_page_through_three_fillings()
    {
        // The constructor has already opened this fixture at level 5, so a new one is made and its
        // level stored before Open. The class's Dispose will dispose the old one a second time,
        // which it has to tolerate.
        f.Dispose();
        using var many = new ScreensFixture();
        Prefs.SetInt(PrefKeys.CurrentLevel, 457);
        many.Open();
        Assert.True(many.Tap(many.Main.LevelSelectBtn!));
        many.Seconds(0.1);
        var select = (LevelSelectScreen)many.Game.levelSelectScreen!;
        // 457 levels at 20 to a page need 23 pages, and one more page follows the numbered ones.
        // Level 457 is on page index 22, which starts at 441, so its slot is 16.
        Assert.Equal((23, 24), (select.NumberedPages, select.PageCount));
        Assert.Equal((22, 16), (select.CurrentPage, select.FocusSlot));

        // Page 10 by the arrows' button, a page at a time, and its cells show 201 to 220.
        for (var page = select.CurrentPage; page > 10; page--)
        {
            select.HSS.PreviousPage();
            many.Seconds(0.05);
        }

        many.Seconds(0.4);
        var shown = ShownNumbers(select);
        Assert.Equal(Enumerable.Range(201, 20).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        // However many pages there are, they share three fillings; inactive ones are counted too,
        // so a hidden extra would show up.
        Assert.Equal(3, select.GameObject.GetComponentsInChildren<Marblefall.Platform.Ui.RectTransform>(includeInactive: true).Count(r => r.GameObject.Name.StartsWith("Filling", StringComparison.Ordinal)));
        Assert.Equal("LEVELS 201-220", select.PageHeading.Content);
    }

    [Fact]
    public void The_last_level_number_opens_on_its_own_page_among_the_last_pages()
    {
        f.Dispose();
        using var last = new ScreensFixture();
        Prefs.SetInt(PrefKeys.CurrentLevel, int.MaxValue);
        last.Open();
        Assert.True(last.Tap(last.Main.LevelSelectBtn!));
        last.Seconds(0.1);
        var select = (LevelSelectScreen)last.Game.levelSelectScreen!;
        // The last number is 2147483647, and 2147483646 % 20 = 6 gives its slot. The page starts
        // at 2147483641 and has only seven levels, because a full twenty would run past the range
        // of int.
        Assert.Equal((LevelSelectScreen.MaxNumberedPages, LevelSelectScreen.MaxNumberedPages - 1, 6), (select.NumberedPages, select.CurrentPage, select.FocusSlot));
        Assert.Equal("LEVELS 2147483641-2147483647", select.PageHeading.Content);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (2147483641 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)), ShownNumbers(select));
    }

    /// <summary>
    /// The content has one child per page, in page order, so the current page's index finds the
    /// holder with the cells on show.
    /// </summary>
    private static List<string> ShownNumbers(LevelSelectScreen select)
    {
        var holder = select.HSS.Content!.Transform.Children[select.CurrentPage];
        return holder.GameObject.GetComponentsInChildren<Marblefall.Platform.Ui.Text>().Where(t => t.GameObject.Name == "Number").Select(t => t.Content).ToList();
    }

    /// <summary>
    /// Stars that are not earned are present too but with a different sprite, so the sprite is
    /// compared instead of counting objects.
    /// </summary>
    private static int FilledStars(Marblefall.Platform.Scenes.SceneObject cell) =>
        Enumerable.Range(1, 3).Count(i => cell.FindInChildren("Star" + i)!.GetComponent<Marblefall.Platform.Ui.Image>()!.Sprite == Marblefall.Platform.Ui.UiIcons.Get(Marblefall.Platform.Ui.UiIcons.Star));

    private void OpenSelect()
    {
        Assert.True(f.Tap(f.Main.LevelSelectBtn!));
        f.Seconds(0.1);
        Assert.True(Select.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Works for the first page only, which Filling0 holds when the player is on level 5. Locked
    /// cells are included, so the slot is always the level number less one.
    /// </summary>
    private Marblefall.Platform.Ui.Button SlotButton(int slot) =>
        Select.GameObject.FindInChildren("Filling0")!.GetComponentsInChildren<Marblefall.Platform.Ui.Button>().Where(b => b.GameObject.Name == "Level").ElementAt(slot);

    /// <summary>
    /// Plays one level from the menu to its end with a given star count. The menu must be showing,
    /// and the level must be one already won: the player's current level would start a normal run
    /// and leave CurrentReplay null. The stars are set just before CompleteLevel, which reads them
    /// for the outcome.
    /// </summary>
    private void Replay(int level, int stars)
    {
        OpenSelect();
        Assert.True(f.Tap(SlotButton(level - 1)));
        Assert.False(Select.GameObject.ActiveSelf);
        Assert.Equal(level, f.Game.CurrentReplay!.LevelNumber);
        Assert.True(f.Play.GameObject.ActiveSelf);
        f.Seconds(0.6);
        f.AddBalls(1);
        f.Level.FilledStarCount = stars;
        f.Game.CompleteLevel();
        f.Seconds(0.4);
    }

    private Dictionary<string, string> ProgressOnDisk()
    {
        var store = f.StoreOnDisk();
        // Integer values are turned into text as the fallback of GetString, so both kinds of key
        // can be compared alike. A missing key becomes "absent" and not 0, so a replay that merely
        // writes a default value is noticed as well.
        return ProgressKeys.ToDictionary(k => k, k => store.HasKey(k) ? store.GetString(k, store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture)) : "absent");
    }
}

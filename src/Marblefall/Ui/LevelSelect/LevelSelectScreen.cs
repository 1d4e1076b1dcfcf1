using System.Globalization;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.LevelSelect;

/// <summary>
/// The level select: every level number from 1 to the player's current level with its best stars,
/// the next ones locked, twenty to a page, and after them "Your levels", the level files of the
/// player's own. Choosing a won level replays it; choosing the current level plays it; a file that
/// plays is played like a replay, a broken one shows its <c>file:line</c> lines. Mouse: tap, drag or
/// swipe the pages; keys: arrows move the focus (across pages at the edges), Enter chooses, Esc closes.
/// </summary>
public sealed class LevelSelectScreen : ScreenBehaviour, IScreen
{
    /// <summary>Numbered levels on one page.</summary>
    public const int LevelsPerPage = 20;

    /// <summary>Columns of the numbered grid.</summary>
    public const int Columns = 4;

    /// <summary>Level-file cards on one page.</summary>
    public const int CardsPerPage = 4;

    /// <summary>Most pages of numbered levels at once: the last ones up to the current level (10,000 levels).</summary>
    public const int MaxNumberedPages = 500;

    /// <summary>Heading of the pages of the player's own level files.</summary>
    public const string OwnLevelsHeading = "YOUR LEVELS";

    /// <summary>The pages; each is an empty holder until one of the three fillings is moved onto it.</summary>
    public PagingScrollView HSS = null!;

    /// <summary>"LEVELS 1–20" or "YOUR LEVELS".</summary>
    public Text PageHeading = null!;

    /// <summary>"page of pages".</summary>
    public Text PageNumber = null!;

    private readonly Action<int> onPageChanged;
    private readonly List<LevelPageView> views = new();
    private IReadOnlyList<OwnLevelFile> ownFiles = Array.Empty<OwnLevelFile>();
    private int currentLevel = 1;
    private int numberedPages = 1;

    // Pages left out before the first one shown, for a player beyond the last pages shown.
    private long firstPage;
    private int focusSlot;

    /// <summary>Creates the component.</summary>
    public LevelSelectScreen() => onPageChanged = OnPageChanged;

    /// <summary>Pages of numbered levels.</summary>
    public int NumberedPages => numberedPages;

    /// <summary>Pages of the player's level files (at least one, which says where to put them).</summary>
    public int OwnPages => Math.Max(1, (ownFiles.Count + CardsPerPage - 1) / CardsPerPage);

    /// <summary>Every page.</summary>
    public int PageCount => NumberedPages + OwnPages;

    /// <summary>The level files found when the screen opened.</summary>
    public IReadOnlyList<OwnLevelFile> OwnFiles => ownFiles;

    /// <summary>The page in view.</summary>
    public int CurrentPage => HSS.CurrentPage;

    /// <summary>Slot of the page in view that Enter chooses.</summary>
    public int FocusSlot => focusSlot;

    /// <summary>The level number a slot of a numbered page shows (beyond the last level number on the very last page).</summary>
    public long LevelAt(int page, int slot) => ((firstPage + page) * LevelsPerPage) + slot + 1;

    /// <summary>Adds one of the three page fillings (the builder calls this three times).</summary>
    internal void AddView(LevelPageView view) => views.Add(view);

    /// <summary>Back to the main menu.</summary>
    public void Close()
    {
        AudioManager.instance?.PlayButtonClick();
        GameObject.SetActive(false);
    }

    /// <summary>Chooses the slot of a page: replays a won level, plays the current one, plays a sound level file.</summary>
    public void Choose(int page, int slot)
    {
        var game = GameManager.instance;
        if (game == null || page < 0 || page >= PageCount)
        {
            return;
        }

        if (page < NumberedPages)
        {
            ChooseLevel(game, LevelAt(page, slot));
            return;
        }

        var index = ((page - NumberedPages) * CardsPerPage) + slot;
        if (index >= ownFiles.Count || !ownFiles[index].IsPlayable)
        {
            return;
        }

        var file = ownFiles[index];
        AudioManager.instance?.PlayButtonClick();
        GameObject.SetActive(false);
        game.StartReplay(new LevelReplay(LevelBuilder.ToPrefab(file.Template!), 0, file.Title.ToUpperInvariant()));
    }

    /// <summary>Moves the keyboard focus by one slot; past the left or right edge it turns the page.</summary>
    public void MoveFocus(int dx, int dy)
    {
        var page = CurrentPage;
        var columns = ColumnsOn(page);
        var slots = SlotsOn(page);
        var column = focusSlot % columns;
        var row = focusSlot / columns;
        if (dy != 0)
        {
            var target = ((row + dy) * columns) + column;
            if (target >= 0 && target < slots)
            {
                focusSlot = target;
            }

            ShowFocus();
            return;
        }

        var next = column + dx;
        if (next >= 0 && next < columns)
        {
            focusSlot = Math.Min((row * columns) + next, slots - 1);
            ShowFocus();
            return;
        }

        var nextPage = page + dx;
        if (nextPage < 0 || nextPage >= PageCount)
        {
            return;
        }

        var nextColumns = ColumnsOn(nextPage);
        var nextRow = Math.Min(row, ((SlotsOn(nextPage) - 1) / nextColumns));
        focusSlot = Math.Min((nextRow * nextColumns) + (dx > 0 ? 0 : nextColumns - 1), SlotsOn(nextPage) - 1);
        HSS.GoToPage(nextPage);
        ShowFocus();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var game = GameManager.instance;
        currentLevel = Math.Max(1, game?.CurrentLevel ?? 1);

        // Every level reached, and the rest of the current page locked; the last page always shows a lock.
        var pages = ((long)currentLevel / LevelsPerPage) + 1;
        numberedPages = (int)Math.Min(pages, MaxNumberedPages);
        firstPage = pages - numberedPages;
        ownFiles = OwnLevels.LoadFolder(Application.DataPath, ContentLoader.LoadCached(GameAssembly.AssetsPath).Themes);
        foreach (var broken in ownFiles.Where(f => !f.IsPlayable))
        {
            Log.Warning($"#### LevelSelectScreen:: {broken.File} does not play:{Environment.NewLine}{string.Join(Environment.NewLine, broken.Problems)}");
        }

        SetPageHolders(PageCount);
        foreach (var view in views)
        {
            view.Page = -1;
        }

        HSS.ArrowKeys = false;
        HSS.GoToPage((int)(((currentLevel - 1) / LevelsPerPage) - firstPage), animate: false);
        focusSlot = (currentLevel - 1) % LevelsPerPage;
        OnPageChanged(HSS.CurrentPage);
        HSS.PageChanged += onPageChanged;
        ListenToKeys();
        SetRotationControl(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        HSS.PageChanged -= onPageChanged;
        StopListeningToKeys();
        SetRotationControl(true);
    }

    private void ChooseLevel(GameManager game, long number)
    {
        if (number > currentLevel)
        {
            return;
        }

        var level = (int)number;

        AudioManager.instance?.PlayButtonClick();
        GameObject.SetActive(false);
        if (level == currentLevel)
        {
            // The level in progress is already built under the menu: play it as the start control would.
            (game.mainScreen as MainScreen)?.StartPlayClick();
            return;
        }

        var levels = LevelManager.instance;
        if (levels == null)
        {
            return;
        }

        game.StartReplay(new LevelReplay(levels.TemplateFor(level), level, "LEVEL " + level.ToString(CultureInfo.InvariantCulture)));
    }

    private int ColumnsOn(int page) => page < NumberedPages ? Columns : 1;

    private int SlotsOn(int page)
    {
        if (page < NumberedPages)
        {
            return LevelsPerPage;
        }

        var first = (page - NumberedPages) * CardsPerPage;
        return Math.Clamp(ownFiles.Count - first, 1, CardsPerPage);
    }

    // The paging view counts its active children as pages: keep exactly as many holders active.
    private void SetPageHolders(int count)
    {
        var content = HSS.Content!.Transform;
        while (content.Children.Count < count)
        {
            UiFactory.CreateElement("Page" + (content.Children.Count + 1).ToString(CultureInfo.InvariantCulture), content);
        }

        for (var i = 0; i < content.Children.Count; i++)
        {
            content.Children[i].GameObject.SetActive(i < count);
        }

        HSS.LayoutPages();
    }

    private void OnPageChanged(int page)
    {
        foreach (var view in views)
        {
            // A filling left over from fewer pages must not lie over another page's cells.
            if (view.Page < 0 || Math.Abs(view.Page - page) > 1 || view.Page >= PageCount)
            {
                view.Page = -1;
                view.Root.GameObject.SetActive(false);
            }
        }

        for (var q = page - 1; q <= page + 1; q++)
        {
            if (q >= 0 && q < PageCount)
            {
                Fill(views[q % views.Count], q);
            }
        }

        focusSlot = Math.Min(focusSlot, SlotsOn(page) - 1);
        PageHeading.SetText(page < NumberedPages
            ? string.Create(CultureInfo.InvariantCulture, $"LEVELS {LevelAt(page, 0)}-{Math.Min(LevelAt(page, LevelsPerPage - 1), int.MaxValue)}")
            : OwnLevelsHeading);
        PageNumber.SetText(string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {PageCount}"));
        ShowFocus();
    }

    private void Fill(LevelPageView view, int page)
    {
        var holder = HSS.Content!.Transform.Children[page];
        if (view.Root.Transform.Parent != holder)
        {
            view.Root.Transform.SetParent(holder, worldPositionStays: false);
            view.Root.AnchoredPosition = Vector2.Zero;
        }

        view.Page = page;
        view.Root.GameObject.SetActive(true);
        var numbered = page < NumberedPages;
        for (var i = 0; i < view.Cells.Length; i++)
        {
            var cell = view.Cells[i];
            if (!numbered)
            {
                cell.Root.SetActive(false);
                continue;
            }

            var level = LevelAt(page, i);
            if (level > int.MaxValue)
            {
                cell.Root.SetActive(false);
                continue;
            }

            cell.Show((int)level, BestStars.Get((int)level), level > currentLevel, level == currentLevel);
        }

        for (var i = 0; i < view.Cards.Length; i++)
        {
            FillCard(view.Cards[i], numbered ? -1 : ((page - NumberedPages) * CardsPerPage) + i);
        }
    }

    private void FillCard(OwnLevelCard card, int index)
    {
        if (index < 0 || (index >= ownFiles.Count && !(index == 0 && ownFiles.Count == 0)))
        {
            card.Root.SetActive(false);
            return;
        }

        if (ownFiles.Count == 0)
        {
            card.ShowHint("NO LEVEL FILES YET", "Save .level files in " + Path.Combine(Application.DataPath, OwnLevels.FolderName) + " and open this page again; docs/levels.md shows how to make one.");
            return;
        }

        var file = ownFiles[index];
        if (file.IsPlayable)
        {
            var about = file.Template!.About.Length > 0 ? file.Template.About : "A level of your own.";
            card.Show(file.Title.ToUpperInvariant(), file.File + ": " + about, broken: false);
        }
        else
        {
            card.Show(file.Title.ToUpperInvariant(), string.Join(Environment.NewLine, file.Problems.Take(3)), broken: true);
        }
    }

    private void ShowFocus()
    {
        var page = CurrentPage;
        foreach (var view in views)
        {
            view.Focus.GameObject.SetActive(false);
        }

        var shown = views.FirstOrDefault(v => v.Page == page);
        if (shown == null)
        {
            return;
        }

        var target = page < NumberedPages ? shown.Cells[focusSlot].Root : shown.Cards[focusSlot].Root;
        var rect = target.GetComponent<RectTransform>()!;
        shown.Focus.RectTransform.AnchoredPosition = rect.AnchoredPosition;
        shown.Focus.RectTransform.SizeDelta = rect.SizeDelta + new Vector2(28f, 28f);
        shown.Focus.GameObject.SetActive(target.ActiveSelf);
    }

    /// <inheritdoc />
    protected override void OnKey(UiKey key)
    {
        if (!IsActiveAndEnabled || HSS.IsDragging)
        {
            return;
        }

        switch (key)
        {
            case UiKey.Cancel:
                Close();
                break;
            case UiKey.Submit:
                Choose(CurrentPage, focusSlot);
                break;
            case UiKey.Left:
                MoveFocus(-1, 0);
                break;
            case UiKey.Right:
                MoveFocus(1, 0);
                break;
            case UiKey.Up:
                MoveFocus(0, -1);
                break;
            case UiKey.Down:
                MoveFocus(0, 1);
                break;
        }
    }

    /// <summary>A tap on a slot of one of the fillings: it gets the focus and is chosen.</summary>
    internal void OnClickSlot(LevelPageView view, int slot)
    {
        if (view.Page < 0)
        {
            return;
        }

        focusSlot = slot;
        Choose(view.Page, slot);
    }
}

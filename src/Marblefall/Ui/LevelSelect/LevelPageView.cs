using Marblefall.Platform.Ui;

namespace Marblefall.Ui.LevelSelect;

/// <summary>
/// One of the three page fillings the level select moves between its pages: however many levels
/// there are, only the page in view and its two neighbours hold cells.
/// </summary>
internal sealed class LevelPageView
{
    public required RectTransform Root { get; init; }

    /// <summary>Drawn behind the slot that has the keyboard focus.</summary>
    public required Image Focus { get; init; }

    public required LevelCell[] Cells { get; init; }

    public required OwnLevelCard[] Cards { get; init; }

    /// <summary>Index of the page this filling shows, or -1.</summary>
    public int Page { get; set; } = -1;
}

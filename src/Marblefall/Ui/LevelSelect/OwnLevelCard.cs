using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.LevelSelect;

/// <summary>One level file of the player's on the "Your levels" page: its name and what it is about, or what is wrong with it.</summary>
internal sealed class OwnLevelCard
{
    /// <summary>Card colour of a file that plays.</summary>
    public static readonly Color GoodColour = new(0.93f, 0.95f, 1f, 1f);

    /// <summary>Card colour of a broken file.</summary>
    public static readonly Color BrokenColour = Color.FromHex("#FFE1E1");

    /// <summary>Card colour of the hint shown while there is no file.</summary>
    public static readonly Color HintColour = new(1f, 1f, 1f, 0.16f);

    private static readonly Color ProblemText = Color.FromHex("#B3261E");

    public required SceneObject Root { get; init; }

    public required Image Background { get; init; }

    public required Text Title { get; init; }

    public required Text Detail { get; init; }

    public required Button Button { get; init; }

    /// <summary>Shows a card: a playable file in ink, a broken one in red with its problems.</summary>
    public void Show(string title, string detail, bool broken)
    {
        Root.SetActive(true);
        Background.Color = broken ? BrokenColour : GoodColour;
        Title.SetText(title);
        Title.Color = UiStyle.Ink;
        Detail.SetText(detail);
        Detail.Color = broken ? ProblemText : UiStyle.Ink;
    }

    /// <summary>Shows the hint card of an empty levels folder.</summary>
    public void ShowHint(string title, string detail)
    {
        Root.SetActive(true);
        Background.Color = HintColour;
        Title.SetText(title);
        Title.Color = Color.White;
        Detail.SetText(detail);
        Detail.Color = Color.White;
    }
}

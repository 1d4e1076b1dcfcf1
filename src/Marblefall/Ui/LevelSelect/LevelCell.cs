using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.LevelSelect;

/// <summary>One numbered level on a page of the level select: its number, its best stars and, until it is reached, a lock.</summary>
internal sealed class LevelCell
{
    /// <summary>Cell colour of a won level.</summary>
    public static readonly Color WonColour = new(0.93f, 0.95f, 1f, 1f);

    /// <summary>Cell colour of the level the player is on.</summary>
    public static readonly Color CurrentColour = Color.FromHex("#FFC83D");

    private static readonly Color StarOff = new(0.55f, 0.6f, 0.72f, 0.55f);

    public required SceneObject Root { get; init; }

    public required Image Background { get; init; }

    public required Text Number { get; init; }

    public required Image[] Stars { get; init; }

    public required SceneObject Lock { get; init; }

    public required Button Button { get; init; }

    /// <summary>Shows level <paramref name="level"/> with <paramref name="stars"/> best stars.</summary>
    public void Show(int level, int stars, bool locked, bool current)
    {
        Root.SetActive(true);
        Number.SetNumber(level);
        Background.Color = current ? CurrentColour : WonColour;
        Lock.SetActive(locked);
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].GameObject.SetActive(!locked);
            Stars[i].Sprite = UiIcons.Get(i < stars ? UiIcons.Star : UiIcons.StarEmpty);
            Stars[i].Color = i < stars ? Color.White : StarOff;
        }
    }
}

using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>
/// A level played outside the progression: a won level chosen again in the level select, or a level
/// file of the player's own. It runs like any level, but its end changes no progress; only a better
/// star count of a numbered level is kept.
/// </summary>
public sealed class LevelReplay
{
    /// <summary>Creates a replay of level number <paramref name="levelNumber"/> (0: a level file of the player's).</summary>
    public LevelReplay(Prefab template, int levelNumber, string title)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(title);
        Template = template;
        LevelNumber = levelNumber;
        Title = title;
    }

    /// <summary>The template to build (for a numbered level, the one that number always builds).</summary>
    public Prefab Template { get; private set; }

    /// <summary>The level number replayed, or 0 for a level file of the player's own.</summary>
    public int LevelNumber { get; }

    /// <summary>What the screens call the level ("LEVEL 7", or the file's name).</summary>
    public string Title { get; }

    /// <summary>True for a level file rather than a numbered level.</summary>
    public bool IsOwnLevel => LevelNumber == 0;

    /// <summary>
    /// True when the replay is the whole run (a designer playing one file): its way on plays the level
    /// again instead of returning to the menu.
    /// </summary>
    public bool IsWholeRun { get; init; }

    /// <summary>Swaps the template for a newer version of the same file (the next build uses it).</summary>
    public void Replace(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
    }
}

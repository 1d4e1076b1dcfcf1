namespace Marblefall.Content;

/// <summary>One level file of the player's own, read and checked.</summary>
/// <param name="File">The file as shown in messages (for the levels folder: "levels/NAME.level").</param>
/// <param name="Template">The template read from it, or null when it could not be read at all.</param>
/// <param name="Problems">Everything wrong with it, in line order; empty when it plays.</param>
public sealed record OwnLevelFile(string File, LevelTemplate? Template, IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>True when the file builds a level.</summary>
    public bool IsPlayable => Template != null && Problems.Count == 0;

    /// <summary>The name to show: the template's name, else the file's name without its extension.</summary>
    public string Title => Template?.Name ?? Path.GetFileNameWithoutExtension(File);
}

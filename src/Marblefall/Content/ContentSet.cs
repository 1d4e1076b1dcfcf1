namespace Marblefall.Content;

/// <summary>Everything the content folder holds, read and checked: templates, lists, themes, skins and shop.</summary>
public sealed class ContentSet
{
    /// <summary>The templates in file-name order.</summary>
    public required IReadOnlyList<LevelTemplate> Templates { get; init; }

    /// <summary>The level manager's lists.</summary>
    public required LevelLists Lists { get; init; }

    /// <summary>The two looks.</summary>
    public required ThemeCatalogue Themes { get; init; }

    /// <summary>The skins and the shop pages.</summary>
    public required SkinCatalogue Skins { get; init; }

    /// <summary>Every problem found, in file order; empty when the content is sound.</summary>
    public required IReadOnlyList<ContentProblem> Problems { get; init; }

    /// <summary>Whether the game may start on this content.</summary>
    public bool IsValid => Problems.Count == 0;

    /// <summary>The template of that name, or null.</summary>
    public LevelTemplate? Template(string name) => Templates.FirstOrDefault(t => t.Name == name);

    /// <summary>The templates of one list, in list order.</summary>
    public List<LevelTemplate> List(string heading) =>
        Lists[heading].Select(e => Template(e.Name)).OfType<LevelTemplate>().ToList();

    /// <summary>Throws a <see cref="ContentException"/> listing every problem, if there is one.</summary>
    public void ThrowIfBroken()
    {
        if (!IsValid)
        {
            throw new ContentException(Problems);
        }
    }
}

namespace Marblefall.Content;

/// <summary>
/// The five template lists of the level manager as written in Assets/Levels/lists.txt, each under its
/// own heading, one template name per line.
/// </summary>
public sealed class LevelLists
{
    /// <summary>Heading of the start list.</summary>
    public const string Start = "start";

    /// <summary>Heading of the start list of the no-obstacles experiment.</summary>
    public const string StartWithoutObstacles = "start-no-obstacles";

    /// <summary>Heading of the period list.</summary>
    public const string Levels = "levels";

    /// <summary>Heading of the period list of the mixed-levels experiment.</summary>
    public const string Mixed = "mixed";

    /// <summary>Heading of the period list of the no-obstacles experiment.</summary>
    public const string LevelsWithoutObstacles = "no-obstacles";

    /// <summary>Every heading, in the order the level manager declares its lists.</summary>
    public static readonly IReadOnlyList<string> Headings = [Start, StartWithoutObstacles, Levels, Mixed, LevelsWithoutObstacles];

    private readonly Dictionary<string, List<ListEntry>> lists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> headingLines = new(StringComparer.Ordinal);

    /// <summary>File the lists were read from.</summary>
    public string File { get; private set; } = "Levels/lists.txt";

    /// <summary>The entries under a heading (empty when the heading is absent).</summary>
    public IReadOnlyList<ListEntry> this[string heading] =>
        lists.TryGetValue(heading, out var list) ? list : Array.Empty<ListEntry>();

    /// <summary>Line of a heading, 0 when absent.</summary>
    public int HeadingLine(string heading) => headingLines.GetValueOrDefault(heading);

    /// <summary>Reads the lists file.</summary>
    public static LevelLists Parse(string file, string text, List<ContentProblem> problems)
    {
        var reader = new ContentReader(file, problems);
        var result = new LevelLists { File = file };
        List<ListEntry>? current = null;
        foreach (var line in ContentReader.Lines(text))
        {
            var word = line.Raw.Trim();
            if (word.StartsWith('[') && word.EndsWith(']'))
            {
                var heading = word[1..^1].Trim().ToLowerInvariant();
                if (!Headings.Contains(heading))
                {
                    reader.Report(line.Number, $"unknown list [{heading}]; the lists are {string.Join(", ", Headings.Select(h => "[" + h + "]"))}");
                    current = null;
                    continue;
                }

                if (result.headingLines.TryGetValue(heading, out var first))
                {
                    reader.Report(line.Number, $"list [{heading}] is given twice (first at line {first})");
                    current = result.lists[heading];
                    continue;
                }

                result.headingLines[heading] = line.Number;
                current = new List<ListEntry>();
                result.lists[heading] = current;
                continue;
            }

            if (line.Args.Count != 0)
            {
                reader.Report(line.Number, "one template name per line");
                continue;
            }

            if (current == null)
            {
                reader.Report(line.Number, $"'{word}' is not under a list heading such as [{Levels}]");
                continue;
            }

            current.Add(new ListEntry(word, line.Number));
        }

        return result;
    }
}

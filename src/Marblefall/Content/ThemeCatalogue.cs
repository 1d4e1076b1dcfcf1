namespace Marblefall.Content;

/// <summary>The two looks of the game as written in Assets/Themes/themes.txt.</summary>
public sealed class ThemeCatalogue
{
    /// <summary>Name of the standard look.</summary>
    public const string OriginalLook = "original";

    /// <summary>Name of the alternative look.</summary>
    public const string VelmoraLook = "velmora";

    /// <summary>File the catalogue was read from.</summary>
    public string File { get; private set; } = "Themes/themes.txt";

    /// <summary>The looks in file order.</summary>
    public List<LookData> Looks { get; } = new();

    /// <summary>The look of that name, or null.</summary>
    public LookData? Look(string name) => Looks.FirstOrDefault(l => l.Name == name);

    /// <summary>Reads the themes file and checks each theme is complete.</summary>
    public static ThemeCatalogue Parse(string file, string text, List<ContentProblem> problems)
    {
        var catalogue = new ThemeCatalogue { File = file };
        ThemeFileParser.Parse(file, text, problems, catalogue);
        return catalogue;
    }

    /// <summary>Reads "ball RRGGBB [gloss|metal|neon|matte]".</summary>
    internal static bool ReadBall(ContentReader reader, ContentLine line, out BallColour ball)
    {
        ball = default;
        if (!reader.ExpectArgs(line, 1, 2, "a colour and an optional finish: 'ball FF5A5F gloss' (gloss, metal, neon, matte)")
            || !reader.Colour(line, 0, out var colour))
        {
            return false;
        }

        var finish = BallFinish.Gloss;
        if (line.Args.Count == 2 && !Enum.TryParse(line.Args[1], ignoreCase: true, out finish))
        {
            reader.Report(line.Number, $"unknown finish '{line.Args[1]}' (gloss, metal, neon, matte)");
            return false;
        }

        ball = new BallColour(colour, finish, line.Number);
        return true;
    }
}

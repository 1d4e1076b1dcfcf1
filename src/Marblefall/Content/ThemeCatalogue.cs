using System.Numerics;

namespace Marblefall.Content;

/// <summary>The two looks of the game as written in Assets/Themes/themes.txt.</summary>
public sealed class ThemeCatalogue
{
    /// <summary>Name of the standard look.</summary>
    public const string OriginalLook = "original";

    /// <summary>Name of the alternative look.</summary>
    public const string VelmoraLook = "velmora";

    private static readonly string[] ThemeEntries =
        ["cap", "front", "side", "side-fog", "bottom-fog", "sky", "stand", "main-light", "balls-light"];

    /// <summary>File the catalogue was read from.</summary>
    public string File { get; private set; } = "Themes/themes.txt";

    /// <summary>The looks in file order.</summary>
    public List<LookData> Looks { get; } = new();

    /// <summary>The look of that name, or null.</summary>
    public LookData? Look(string name) => Looks.FirstOrDefault(l => l.Name == name);

    /// <summary>Reads the themes file and checks each theme is complete.</summary>
    public static ThemeCatalogue Parse(string file, string text, List<ContentProblem> problems)
    {
        var reader = new ContentReader(file, problems);
        var catalogue = new ThemeCatalogue { File = file };
        LookData? look = null;
        ThemeData? theme = null;
        foreach (var line in ContentReader.Lines(text))
        {
            switch (line.Keyword)
            {
                case "look":
                    Close(reader, theme);
                    theme = null;
                    if (!reader.ExpectArgs(line, 1, 1, "original or velmora"))
                    {
                        look = null;
                        break;
                    }

                    var name = line.Args[0].ToLowerInvariant();
                    if (name != OriginalLook && name != VelmoraLook)
                    {
                        reader.Report(line.Number, $"unknown look '{line.Args[0]}' (original or velmora)");
                        look = null;
                    }
                    else if (catalogue.Look(name) is { } earlier)
                    {
                        reader.Report(line.Number, $"look {name} is given twice (first at line {earlier.Line})");
                        look = earlier;
                    }
                    else
                    {
                        look = new LookData { Name = name, Line = line.Number };
                        catalogue.Looks.Add(look);
                    }

                    break;
                case "theme":
                    Close(reader, theme);
                    theme = null;
                    if (look == null)
                    {
                        reader.Report(line.Number, "'theme' before any 'look' line");
                    }
                    else if (reader.ExpectArgs(line, 1, 1, "one word, the theme's name"))
                    {
                        if (look.Themes.Any(t => t.Name == line.Args[0]))
                        {
                            reader.Report(line.Number, $"theme {line.Args[0]} is given twice in look {look.Name}");
                        }

                        theme = new ThemeData { Name = line.Args[0], Line = line.Number };
                        look.Themes.Add(theme);
                    }

                    break;
                case "gate":
                    if (look == null)
                    {
                        reader.Report(line.Number, "'gate' before any 'look' line");
                    }
                    else if (reader.ExpectArgs(line, 2, 2, "a gate and a colour: 'gate x2 7ED957', or 'gate -1 E84A5F' for subtract and divide gates")
                        && GateValue(reader, line, out var value) && reader.Colour(line, 1, out var colour))
                    {
                        if (look.Gates.Any(g => g.Value == value))
                        {
                            reader.Report(line.Number, $"a gate material for {line.Args[0]} is already given in look {look.Name}");
                        }

                        look.Gates.Add((value, colour, line.Number));
                    }

                    break;
                case "ball":
                    if (look == null)
                    {
                        reader.Report(line.Number, "'ball' before any 'look' line");
                    }
                    else if (ReadBall(reader, line, out var ball))
                    {
                        look.Balls.Add(ball);
                    }

                    break;
                default:
                    if (ThemeEntries.Contains(line.Keyword))
                    {
                        if (theme == null)
                        {
                            reader.Report(line.Number, $"'{line.Keyword}' outside a theme");
                        }
                        else
                        {
                            ReadThemeEntry(reader, line, theme);
                        }
                    }
                    else
                    {
                        reader.Report(line.Number, $"unknown keyword '{line.Keyword}'");
                    }

                    break;
            }
        }

        Close(reader, theme);
        return catalogue;
    }

    /// <summary>"x2" is the material of gates of Value 1 (each ball brings one more); "-1" that of subtract and divide gates.</summary>
    private static bool GateValue(ContentReader reader, ContentLine line, out int value)
    {
        var word = line.Args[0];
        if (word == "-1")
        {
            value = -1;
            return true;
        }

        if (word.Length > 1 && (word[0] == 'x' || word[0] == 'X')
            && int.TryParse(word.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var factor)
            && factor >= 2)
        {
            value = factor - 1;
            return true;
        }

        value = 0;
        reader.Report(line.Number, $"'gate': '{word}' is neither a multiplier such as x2 nor -1");
        return false;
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

    private static void ReadThemeEntry(ContentReader reader, ContentLine line, ThemeData theme)
    {
        if (!theme.Given.Add(line.Keyword))
        {
            reader.Report(line.Number, $"'{line.Keyword}' is given twice in theme {theme.Name}");
            return;
        }

        switch (line.Keyword)
        {
            case "cap" or "front" or "side":
                if (reader.ExpectArgs(line, 3, 3, "three colours: base, lit and shaded")
                    && reader.Colour(line, 0, out var b) && reader.Colour(line, 1, out var h) && reader.Colour(line, 2, out var s))
                {
                    var toon = new ToonColours(b, h, s);
                    switch (line.Keyword)
                    {
                        case "cap":
                            theme.Cap = toon;
                            break;
                        case "front":
                            theme.Front = toon;
                            break;
                        default:
                            theme.Side = toon;
                            break;
                    }
                }

                break;
            case "side-fog" or "bottom-fog" or "sky" or "stand":
                if (reader.ExpectArgs(line, 2, 2, "two colours") && reader.Colour(line, 0, out var c1) && reader.Colour(line, 1, out var c2))
                {
                    var pair = new GradientColours(c1, c2);
                    switch (line.Keyword)
                    {
                        case "side-fog":
                            theme.SideFog = pair;
                            break;
                        case "bottom-fog":
                            theme.BottomFog = pair;
                            break;
                        case "sky":
                            theme.Sky = pair;
                            break;
                        default:
                            theme.Stand = pair;
                            break;
                    }
                }

                break;
            default:
                if (reader.ExpectArgs(line, 3, 3, "three Euler angles in degrees")
                    && reader.Float(line, 0, out var x) && reader.Float(line, 1, out var y) && reader.Float(line, 2, out var z))
                {
                    if (line.Keyword == "main-light")
                    {
                        theme.MainLight = new Vector3(x, y, z);
                    }
                    else
                    {
                        theme.BallsLight = new Vector3(x, y, z);
                    }
                }

                break;
        }
    }

    private static void Close(ContentReader reader, ThemeData? theme)
    {
        if (theme == null)
        {
            return;
        }

        var missing = ThemeEntries.Where(e => !theme.Given.Contains(e)).ToList();
        if (missing.Count > 0)
        {
            reader.Report(theme.Line, $"theme {theme.Name} lacks {string.Join(", ", missing)}");
        }
    }
}

/*
 * Turns the themes text into looks, themes, gate materials and ball materials inside a catalogue
 * the caller supplies. Parse runs one parser over the text, and Read sends each line first to the
 * look keywords, then to the theme entries. What a line means depends on two pieces of state, the
 * current look and the current theme, so headings must come before what they hold. A theme stays
 * open until the next look line, the next theme line or the end of the text, and only then is it
 * checked for missing entries. A fault is reported and reading goes on, so one pass can report
 * several.
 */
using System.Globalization;
using System.Numerics;

namespace Marblefall.Content;

/// <summary>
/// Reads Assets/Themes/themes.txt line by line. Every keyword has its handler in a table: the four that
/// open or fill a look, and the nine entries a theme must give, in the order a missing one is named.
/// </summary>
internal sealed class ThemeFileParser
{
    private static readonly Dictionary<string, Action<ThemeFileParser, ContentLine>> LookKeywords = new()
    {
        ["look"] = static (p, line) => p.ReadLook(line),
        ["theme"] = static (p, line) => p.ReadTheme(line),
        ["gate"] = static (p, line) => p.ReadGate(line),
        ["ball"] = static (p, line) => p.ReadLookBall(line),
    };

    /// <summary>
    /// Being listed here makes an entry compulsory: CloseTheme compares this table with what the
    /// theme gave. A line whose values fail to parse leaves the property at its default.
    /// </summary>
    private static readonly (string Keyword, Action<ContentReader, ContentLine, ThemeData> Read)[] ThemeEntries =
    [
        ("cap", static (r, line, t) => { if (Toon(r, line, out var c)) { t.Cap = c; } }),
        ("front", static (r, line, t) => { if (Toon(r, line, out var c)) { t.Front = c; } }),
        ("side", static (r, line, t) => { if (Toon(r, line, out var c)) { t.Side = c; } }),
        ("side-fog", static (r, line, t) => { if (Gradient(r, line, out var g)) { t.SideFog = g; } }),
        ("bottom-fog", static (r, line, t) => { if (Gradient(r, line, out var g)) { t.BottomFog = g; } }),
        ("sky", static (r, line, t) => { if (Gradient(r, line, out var g)) { t.Sky = g; } }),
        ("stand", static (r, line, t) => { if (Gradient(r, line, out var g)) { t.Stand = g; } }),
        ("main-light", static (r, line, t) => { if (Angles(r, line, out var a)) { t.MainLight = a; } }),
        ("balls-light", static (r, line, t) => { if (Angles(r, line, out var a)) { t.BallsLight = a; } }),
    ];

    private readonly ContentReader reader;
    private readonly ThemeCatalogue catalogue;
    /// <summary>
    /// Null before the first accepted look line and again after a rejected one; theme, gate and
    /// ball lines are then reported and dropped.
    /// </summary>
    private LookData? look;
    private ThemeData? theme;

    private ThemeFileParser(ContentReader reader, ThemeCatalogue catalogue)
    {
        this.reader = reader;
        this.catalogue = catalogue;
    }

    /// <summary>Reads the whole file into <paramref name="catalogue"/>, reporting each fault with its line.</summary>
    public static void Parse(string file, string text, List<ContentProblem> problems, ThemeCatalogue catalogue)
    {
        var parser = new ThemeFileParser(new ContentReader(file, problems), catalogue);
        foreach (var line in ContentReader.Lines(text))
        {
            parser.Read(line);
        }

        // No heading follows the last theme, so without this call its missing entries would go
        // unreported.
        parser.CloseTheme();
    }

    private void Read(ContentLine line)
    {
        if (LookKeywords.TryGetValue(line.Keyword, out var handler))
        {
            handler(this, line);
            return;
        }

        var entry = Array.FindIndex(ThemeEntries, e => e.Keyword == line.Keyword);
        if (entry < 0)
        {
            reader.Report(line.Number, $"unknown keyword '{line.Keyword}'");
        }
        else if (theme == null)
        {
            // Given is marked before the values are read, so an entry with bad values is not also
            // named as missing. The first line for a keyword wins: a repeat is reported and its
            // values ignored, even if the first was malformed.
            reader.Report(line.Number, $"'{line.Keyword}' outside a theme");
        }
        else if (!theme.Given.Add(line.Keyword))
        {
            reader.Report(line.Number, $"'{line.Keyword}' is given twice in theme {theme.Name}");
        }
        else
        {
            ThemeEntries[entry].Read(reader, line, theme);
        }
    }

    private void ReadLook(ContentLine line)
    {
        CloseTheme();
        // Cleared before the checks so that lines under a rejected heading cannot land in the
        // previous look.
        look = null;
        if (!reader.ExpectArgs(line, 1, 1, "original or velmora"))
        {
            return;
        }

        var name = line.Args[0].ToLowerInvariant();
        if (name != ThemeCatalogue.OriginalLook && name != ThemeCatalogue.VelmoraLook)
        {
            reader.Report(line.Number, $"unknown look '{line.Args[0]}' (original or velmora)");
        }
        else if (catalogue.Look(name) is { } earlier)
        {
            reader.Report(line.Number, $"look {name} is given twice (first at line {earlier.Line})");
            // Carries on filling the earlier look, so the lines below the repeated heading are
            // still read and checked.
            look = earlier;
        }
        else
        {
            look = new LookData { Name = name, Line = line.Number };
            catalogue.Looks.Add(look);
        }
    }

    private void ReadTheme(ContentLine line)
    {
        // Closed before any check can return, so entries under a rejected theme heading are
        // reported as outside a theme instead of changing the previous one.
        CloseTheme();
        if (look == null)
        {
            reader.Report(line.Number, "'theme' before any 'look' line");
            return;
        }

        if (!reader.ExpectArgs(line, 1, 1, "one word, the theme's name"))
        {
            return;
        }

        if (look.Themes.Any(t => t.Name == line.Args[0]))
        {
            reader.Report(line.Number, $"theme {line.Args[0]} is given twice in look {look.Name}");
        }

        // A repeated name is still added, which lets its entries be read and checked. The theme
        // joins the look before its entries are known, so an incomplete one stays in the list.
        theme = new ThemeData { Name = line.Args[0], Line = line.Number };
        look.Themes.Add(theme);
    }

    private void ReadGate(ContentLine line)
    {
        if (look == null)
        {
            reader.Report(line.Number, "'gate' before any 'look' line");
            return;
        }

        if (!reader.ExpectArgs(line, 2, 2, "a gate and a colour: 'gate x2 7ED957', or 'gate -1 E84A5F' for subtract and divide gates")
            || !GateValue(line, out var value) || !reader.Colour(line, 1, out var colour))
        {
            return;
        }

        // Compares the parsed value, not the spelling: x2, X2 and x02 all give 1. A duplicate is
        // reported but still appended after the first.
        if (look.Gates.Any(g => g.Value == value))
        {
            reader.Report(line.Number, $"a gate material for {line.Args[0]} is already given in look {look.Name}");
        }

        look.Gates.Add((value, colour, line.Number));
    }

    /// <summary>
    /// Neither this nor ReadGate closes the open theme, so theme entries may continue after a ball
    /// or gate line.
    /// </summary>
    private void ReadLookBall(ContentLine line)
    {
        if (look == null)
        {
            reader.Report(line.Number, "'ball' before any 'look' line");
        }
        else if (ThemeCatalogue.ReadBall(reader, line, out var ball))
        {
            look.Balls.Add(ball);
        }
    }

    /// <summary>"x2" is the material of gates of Value 1 (each ball brings one more); "-1" that of subtract and divide gates.</summary>
    private bool GateValue(ContentLine line, out int value)
    {
        var word = line.Args[0];
        if (word == "-1")
        {
            value = -1;
            return true;
        }

        // NumberStyles.None admits digits only, so "x+3" fails, as does a number too large for
        // int. "x3" gives factor 3 and value 2; "x1" is refused because it would add no balls.
        // Multiplier values therefore start at 1 and cannot collide with -1.
        if (word.Length > 1 && (word[0] == 'x' || word[0] == 'X')
            && int.TryParse(word.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var factor)
            && factor >= 2)
        {
            value = factor - 1;
            return true;
        }

        value = 0;
        reader.Report(line.Number, $"'gate': '{word}' is neither a multiplier such as x2 nor -1");
        return false;
    }

    /// <summary>
    /// All three colours must parse before any is kept; on false the result is the default, which
    /// the table's handlers do not store.
    /// </summary>
    private static bool Toon(ContentReader r, ContentLine line, out ToonColours toon)
    {
        toon = default;
        if (!r.ExpectArgs(line, 3, 3, "three colours: base, lit and shaded")
            || !r.Colour(line, 0, out var b) || !r.Colour(line, 1, out var h) || !r.Colour(line, 2, out var s))
        {
            return false;
        }

        toon = new ToonColours(b, h, s);
        return true;
    }

    private static bool Gradient(ContentReader r, ContentLine line, out GradientColours pair)
    {
        pair = default;
        if (!r.ExpectArgs(line, 2, 2, "two colours") || !r.Colour(line, 0, out var c1) || !r.Colour(line, 1, out var c2))
        {
            return false;
        }

        pair = new GradientColours(c1, c2);
        return true;
    }

    private static bool Angles(ContentReader r, ContentLine line, out Vector3 angles)
    {
        angles = default;
        if (!r.ExpectArgs(line, 3, 3, "three Euler angles in degrees")
            || !r.Float(line, 0, out var x) || !r.Float(line, 1, out var y) || !r.Float(line, 2, out var z))
        {
            return false;
        }

        angles = new Vector3(x, y, z);
        return true;
    }

    private void CloseTheme()
    {
        if (theme == null)
        {
            return;
        }

        var given = theme.Given;
        // The names come out in table order: a theme with only cap, front and side lacks
        // "side-fog, bottom-fog, sky, stand, main-light, balls-light". A missing entry has no line
        // of its own, so the heading's line is reported.
        var missing = ThemeEntries.Select(e => e.Keyword).Where(k => !given.Contains(k)).ToList();
        if (missing.Count > 0)
        {
            reader.Report(theme.Line, $"theme {theme.Name} lacks {string.Join(", ", missing)}");
        }

        // Makes a second call do nothing, so a theme's gaps are reported once.
        theme = null;
    }
}

/*
 * Parses the skin list and the shop pages from text into one catalogue, reporting mistakes to the
 * caller's problem list and reading on, so a single pass finds as many as it can. ParseSkins
 * creates the catalogue and treats each 'skin' line as opening a block that the following lines
 * fill; Close checks a block once it is complete. ParseShop is then called on that instance and
 * sorts names under the page heading last seen. Since faulty input still yields a catalogue,
 * callers have to look at the problems to know whether it is usable.
 */
namespace Marblefall.Content;

/// <summary>The ball skins (Assets/Skins/skins.txt) and the shop's two pages (Assets/Skins/shop.txt).</summary>
public sealed class SkinCatalogue
{
    /// <summary>Items of one shop page: three rows of three cells.</summary>
    public const int PageSize = 9;

    /// <summary>Every key the game itself writes to the preference store; no skin may be named like one.</summary>
    public static readonly IReadOnlyList<string> FixedPreferenceKeys =
    [
        "current_level", "gem_counter", "best_score", "leader_board_score", "sounds_enable", "haptic_enable",
        "current_ball", "is_velmora_themes", "has_no_obstacles", "has_no_rv", "mixed_levels", "best_stars",
    ];

    /// <summary>File of the skins.</summary>
    public string SkinsFile { get; private set; } = "Skins/skins.txt";

    /// <summary>File of the shop pages.</summary>
    public string ShopFile { get; private set; } = "Skins/shop.txt";

    /// <summary>Skins in catalogue order; the first is the default skin.</summary>
    public List<SkinData> Skins { get; } = new();

    /// <summary>Item names of the shop's first page, in display order.</summary>
    public List<ListEntry> Page1 { get; } = new();

    /// <summary>Item names of the shop's second page, in display order.</summary>
    public List<ListEntry> Page2 { get; } = new();

    /// <summary>Line of the [page1] heading (0 when absent).</summary>
    public int Page1Line { get; private set; }

    /// <summary>Line of the [page2] heading (0 when absent).</summary>
    public int Page2Line { get; private set; }

    /// <summary>Reads the skins file.</summary>
    public static SkinCatalogue ParseSkins(string file, string text, List<ContentProblem> problems)
    {
        var reader = new ContentReader(file, problems);
        var catalogue = new SkinCatalogue { SkinsFile = file };
        // The open block that property lines apply to; null before the first 'skin' line and after
        // a malformed one.
        SkinData? skin = null;
        var scaleGiven = false;
        foreach (var line in ContentReader.Lines(text))
        {
            if (line.Keyword == "skin")
            {
                // The previous block ends only where the next begins, so it is checked here,
                // before skin is replaced.
                Close(reader, skin);
                // Cleared before the name is checked: if the heading is malformed, the lines below
                // it are reported instead of changing the previous skin.
                skin = null;
                scaleGiven = false;
                if (reader.ExpectArgs(line, 1, 1, "one word, the skin's name"))
                {
                    skin = new SkinData { Name = line.Args[0], Line = line.Number };
                    catalogue.Skins.Add(skin);
                }

                continue;
            }

            if (skin == null)
            {
                reader.Report(line.Number, $"'{line.Keyword}' before any 'skin' line");
                continue;
            }

            switch (line.Keyword)
            {
                case "theme-colours":
                    if (reader.ExpectArgs(line, 1, 1, "yes or no") && reader.Bool(line, 0, out var themed))
                    {
                        skin.ThemeColours = themed;
                    }

                    break;
                case "ball":
                    if (ThemeCatalogue.ReadBall(reader, line, out var ball))
                    {
                        // Each valid 'ball' line adds one more colour, whereas a repeated
                        // 'theme-colours' line overwrites the earlier answer.
                        skin.Balls.Add(ball);
                    }

                    break;
                case "scale":
                    if (scaleGiven)
                    {
                        reader.Report(line.Number, $"'scale' is given twice for skin {skin.Name}");
                    }
                    else if (reader.ExpectArgs(line, 1, 1, "one number, the size of the visible ball (1 = normal)") && reader.Float(line, 0, out var scale))
                    {
                        // An out-of-range scale is reported but still stored below; the problem
                        // list, not the value, tells that it was refused.
                        if (scale < 0.5f || scale > 2f)
                        {
                            reader.Report(line.Number, $"scale {scale} is out of the range 0.5 to 2");
                        }

                        skin.Scale = scale;
                    }

                    // Set even when the value could not be read, so a second 'scale' line counts
                    // as a repeat after a bad first one too.
                    scaleGiven = true;
                    break;
                default:
                    reader.Report(line.Number, $"unknown keyword '{line.Keyword}'");
                    break;
            }
        }

        // No further 'skin' line follows the last block, so it has to be checked here.
        Close(reader, skin);
        return catalogue;
    }

    /// <summary>Reads the shop's pages into this catalogue.</summary>
    public void ParseShop(string file, string text, List<ContentProblem> problems)
    {
        var reader = new ContentReader(file, problems);
        ShopFile = file;
        List<ListEntry>? page = null;
        foreach (var line in ContentReader.Lines(text))
        {
            // Headings and names are compared as the whole trimmed line, not as the keyword alone.
            var word = line.Raw.Trim();
            if (word is "[page1]" or "[page2]")
            {
                var first = word == "[page1]";
                var seen = first ? Page1Line : Page2Line;
                // Zero stands for a heading not yet seen. The numbers live on the catalogue, so
                // parsing a second shop text into the same instance reports its headings as
                // repeats and appends to the same pages.
                if (seen != 0)
                {
                    reader.Report(line.Number, $"{word} is given twice (first at line {seen})");
                }
                else if (first)
                {
                    Page1Line = line.Number;
                }
                else
                {
                    Page2Line = line.Number;
                }

                // A repeated heading still selects its page, so the names below it are added there
                // and not reported as stray.
                page = first ? Page1 : Page2;
                continue;
            }

            if (word.StartsWith('['))
            {
                reader.Report(line.Number, $"unknown heading {word}; the shop has [page1] and [page2]");
                // Without this, names under an unknown heading would land on the page opened
                // before it.
                page = null;
                continue;
            }

            // Because word is the entire line, a line of several words would otherwise become one
            // name with spaces in it.
            if (line.Args.Count != 0)
            {
                reader.Report(line.Number, "one skin name per line");
                continue;
            }

            if (page == null)
            {
                reader.Report(line.Number, $"'{word}' is not under [page1] or [page2]");
                continue;
            }

            // Neither the existence of the skin nor the number of names on the page is checked
            // here; the stored line number lets a later report point back to the entry.
            page.Add(new ListEntry(word, line.Number));
        }
    }

    /// <summary>
    /// Checks that a skin has exactly one source of colours: the theme or its own 'ball' lines.
    /// This waits for the end of the block because 'theme-colours' and 'ball' may come in either
    /// order. A null skin, as before the first block, is ignored.
    /// </summary>
    private static void Close(ContentReader reader, SkinData? skin)
    {
        if (skin == null)
        {
            return;
        }

        if (skin.ThemeColours && skin.Balls.Count > 0)
        {
            reader.Report(skin.Line, $"skin {skin.Name} takes the theme colours; its own 'ball' lines would never be used");
        }
        else if (!skin.ThemeColours && skin.Balls.Count == 0)
        {
            reader.Report(skin.Line, $"skin {skin.Name} has no 'ball' colour (or say 'theme-colours yes')");
        }
    }
}

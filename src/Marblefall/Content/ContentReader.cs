using System.Globalization;

namespace Marblefall.Content;

/// <summary>
/// Reads the keyword-per-line text files of the content: '#' starts a comment, blank lines are skipped,
/// words are separated by spaces. Keeps the problems it finds, each with the file and line.
/// </summary>
public sealed class ContentReader
{
    private readonly List<ContentProblem> problems;

    /// <summary>Creates a reader that reports into <paramref name="problems"/>.</summary>
    public ContentReader(string file, List<ContentProblem> problems)
    {
        File = file;
        this.problems = problems;
    }

    /// <summary>The file name used in problem reports.</summary>
    public string File { get; }

    /// <summary>Splits a text into its lines, keeping every line (numbers stay true to the file).</summary>
    public static string[] SplitLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
    }

    /// <summary>The words of a line with its comment removed; null when nothing is left.</summary>
    public static ContentLine? Tokenize(string raw, int number)
    {
        ArgumentNullException.ThrowIfNull(raw);
        var hash = raw.IndexOf('#', StringComparison.Ordinal);
        var text = hash >= 0 ? raw[..hash] : raw;
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return null;
        }

        return new ContentLine(number, words[0].ToLowerInvariant(), words[1..], text);
    }

    /// <summary>Every meaningful line of a text.</summary>
    public static List<ContentLine> Lines(string text)
    {
        var result = new List<ContentLine>();
        var raw = SplitLines(text);
        for (var i = 0; i < raw.Length; i++)
        {
            var line = Tokenize(raw[i], i + 1);
            if (line != null)
            {
                result.Add(line);
            }
        }

        return result;
    }

    /// <summary>Records a problem at a line.</summary>
    public void Report(int line, string message) => problems.Add(new ContentProblem(File, line, message));

    /// <summary>Checks the number of words after the keyword.</summary>
    public bool ExpectArgs(ContentLine line, int min, int max, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Args.Count < min || line.Args.Count > max)
        {
            Report(line.Number, $"'{line.Keyword}' expects {usage}");
            return false;
        }

        return true;
    }

    /// <summary>Reads a decimal number (a dot as separator).</summary>
    public bool Float(ContentLine line, int index, out float value)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (index < line.Args.Count
            && float.TryParse(line.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value))
        {
            return true;
        }

        value = 0;
        Report(line.Number, $"'{line.Keyword}': '{Arg(line, index)}' is not a number");
        return false;
    }

    /// <summary>Reads a whole number.</summary>
    public bool Int(ContentLine line, int index, out int value)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (index < line.Args.Count
            && int.TryParse(line.Args[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0;
        Report(line.Number, $"'{line.Keyword}': '{Arg(line, index)}' is not a whole number");
        return false;
    }

    /// <summary>Reads "yes"/"no" (also "true"/"false", "on"/"off").</summary>
    public bool Bool(ContentLine line, int index, out bool value)
    {
        ArgumentNullException.ThrowIfNull(line);
        switch (Arg(line, index).ToLowerInvariant())
        {
            case "yes" or "true" or "on":
                value = true;
                return true;
            case "no" or "false" or "off":
                value = false;
                return true;
            default:
                value = false;
                Report(line.Number, $"'{line.Keyword}': '{Arg(line, index)}' is not yes or no");
                return false;
        }
    }

    /// <summary>Reads a colour written as #RRGGBB or #RRGGBBAA... without the comment sign: RRGGBB.</summary>
    public bool Colour(ContentLine line, int index, out Platform.Color value)
    {
        ArgumentNullException.ThrowIfNull(line);
        var text = Arg(line, index);
        if (text.Length is 6 or 8 && Platform.Color.TryFromHex(text, out value))
        {
            return true;
        }

        value = default;
        Report(line.Number, $"'{line.Keyword}': '{text}' is not a colour (six or eight hex digits, RRGGBB or RRGGBBAA)");
        return false;
    }

    private static string Arg(ContentLine line, int index) => index < line.Args.Count ? line.Args[index] : string.Empty;
}

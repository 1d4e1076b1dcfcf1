/*
 * Blanks literals and comments in place with a small hand-written scanner. Of copies the source
 * into one char array, which the methods share and overwrite; each reader takes a start index and
 * returns the index where its caller resumes. Code walks plain code and hands literals to their
 * readers, and the string readers call Code again for each interpolation hole, so nested strings
 * are handled by recursion. Characters are replaced one for one, so an offset in the result is the
 * same offset in the source.
 */
namespace Marblefall.Tests.SourceRules;

/// <summary>
/// C# source with its comments and the text of its string and character literals blanked out, so text rules
/// see only code. Newlines stay where they were (line numbers hold), and interpolation holes stay code.
/// </summary>
internal static class CodeText
{
    public static string Of(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var text = source.ToCharArray();
        Code(text, 0, inHole: false);
        return new string(text);
    }

    /// <summary>Reads code from <paramref name="i"/>; in a hole, up to the brace that closes it (its index is returned).</summary>
    private static int Code(char[] s, int i, bool inHole)
    {
        // Counts braces opened inside the hole, so the inner '}' of {new { A = 1 }.A} does not end
        // it.
        var braces = 0;
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            // Comments are tried before literals, so a quote inside a comment cannot open a
            // string.
            if (c == '/' && next == '/')
            {
                while (i < s.Length && s[i] != '\n')
                {
                    Blank(s, i++);
                }
            }
            else if (c == '/' && next == '*')
            {
                var end = IndexOf(s, "*/", i + 2);
                var stop = end < 0 ? s.Length : end + 2;
                while (i < stop)
                {
                    Blank(s, i++);
                }
            }
            else if (c == '\'')
            {
                // Handled before strings, since the quote in '"' would otherwise open one.
                i = CharLiteral(s, i);
            }
            else if (StringStart(s, i, out var quote, out var dollars, out var verbatim))
            {
                i = StringLiteral(s, quote, dollars, verbatim);
            }
            else if (inHole && c == '{')
            {
                braces++;
                i++;
            }
            else if (inHole && c == '}')
            {
                if (braces == 0)
                {
                    // The index of the closing brace itself; callers add 1 to step past it.
                    return i;
                }

                braces--;
                i++;
            }
            else
            {
                i++;
            }
        }

        return i;
    }

    /// <summary>A string starts here: optional '$'s and '@' (in either order), then a quote at <paramref name="quote"/>.</summary>
    private static bool StringStart(char[] s, int i, out int quote, out int dollars, out bool verbatim)
    {
        dollars = 0;
        verbatim = false;
        quote = i;
        while (quote < s.Length && (s[quote] == '$' || s[quote] == '@'))
        {
            if (s[quote] == '$')
            {
                dollars++;
            }
            else
            {
                verbatim = true;
            }

            quote++;
        }

        return quote < s.Length && s[quote] == '"';
    }

    private static int StringLiteral(char[] s, int quote, int dollars, bool verbatim)
    {
        var quotes = 0;
        while (quote + quotes < s.Length && s[quote + quotes] == '"')
        {
            quotes++;
        }

        if (quotes >= 3)
        {
            return RawString(s, quote, quotes, dollars);
        }

        // A verbatim @"" goes on to the loop, which closes it at the second quote.
        if (quotes == 2 && !verbatim)
        {
            // An empty string.
            return quote + 2;
        }

        var i = quote + 1;
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            // Must come before the closing-quote test: a doubled quote in a verbatim string is
            // text, not the end.
            if (verbatim && c == '"' && next == '"')
            {
                Blank(s, i);
                Blank(s, i + 1);
                i += 2;
            }
            else if (c == '"')
            {
                return i + 1;
            }
            else if (!verbatim && c == '\\')
            {
                // Backslash and next character go together, so \" does not close the string.
                Blank(s, i);
                if (i + 1 < s.Length)
                {
                    Blank(s, i + 1);
                }

                i += 2;
            }
            else if (!verbatim && c == '\n')
            {
                // A regular string cannot span lines, so an unclosed quote stops here instead of
                // swallowing the code below.
                return i;
            }
            else if (dollars > 0 && c == '{' && next == '{')
            {
                // An escaped brace, not a hole: in $"{{Console}} {count}" Console is blanked and
                // only count stays code.
                i += 2;
            }
            else if (dollars > 0 && c == '{')
            {
                i = Code(s, i + 1, inHole: true) + 1;
            }
            else
            {
                Blank(s, i++);
            }
        }

        return i;
    }

    private static int RawString(char[] s, int quote, int quotes, int dollars)
    {
        var i = quote + quotes;
        while (i < s.Length)
        {
            var run = 0;
            while (i + run < s.Length && s[i + run] == '"')
            {
                run++;
            }

            // Only a run at least as long as the opening one closes the string; in """a "b" c"""
            // the single quotes are content.
            if (run >= quotes)
            {
                return i + run;
            }

            var opening = 0;
            while (dollars > 0 && i + opening < s.Length && s[i + opening] == '{')
            {
                opening++;
            }

            // A hole needs as many braces as there are dollars: with $$, {{x}} is a hole and {x}
            // is text. Code stops at the first closing brace, and the second is then blanked as
            // text.
            if (dollars > 0 && opening >= dollars)
            {
                i = Code(s, i + opening, inHole: true) + 1;
            }
            else if (run > 0)
            {
                i += run;
            }
            else
            {
                Blank(s, i++);
            }
        }

        return i;
    }

    private static int CharLiteral(char[] s, int i)
    {
        var j = i + 1;
        if (j < s.Length && s[j] == '\\')
        {
            j += 2;
        }
        else
        {
            j++;
        }

        while (j < s.Length && s[j] != '\'' && s[j] != '\n')
        {
            j++;
        }

        for (var k = i + 1; k < j; k++)
        {
            Blank(s, k);
        }

        return Math.Min(j + 1, s.Length);
    }

    private static int IndexOf(char[] s, string what, int from)
    {
        for (var i = from; i + what.Length <= s.Length; i++)
        {
            if (s.AsSpan(i, what.Length).SequenceEqual(what))
            {
                return i;
            }
        }

        return -1;
    }

    private static void Blank(char[] s, int i)
    {
        // Line ends survive because reported line numbers are counted from the newlines left in
        // the result.
        if (s[i] != '\n' && s[i] != '\r')
        {
            s[i] = ' ';
        }
    }
}

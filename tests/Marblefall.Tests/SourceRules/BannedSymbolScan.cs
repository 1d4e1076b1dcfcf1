using System.Text;
using System.Text.RegularExpressions;

namespace Marblefall.Tests.SourceRules;

/// <summary>
/// The checkout's BannedSymbols.txt applied to its source files, minus the files whose .editorconfig section
/// turns the list's rule (RS0030) off: what the banned-API analyzer would report, found with text rules.
/// </summary>
internal sealed class BannedSymbolScan
{
    private const string RuleOff = "dotnet_diagnostic.RS0030.severity = none";

    private readonly List<Regex> exempt;

    private BannedSymbolScan(string root, List<BannedSymbol> symbols, List<Regex> exempt)
    {
        Root = root;
        Symbols = symbols;
        this.exempt = exempt;
    }

    /// <summary>The checkout's root folder (the one holding Marblefall.slnx).</summary>
    public string Root { get; }

    /// <summary>The banned symbols, in the list's order.</summary>
    public IReadOnlyList<BannedSymbol> Symbols { get; }

    /// <summary>Reads the list and the exemptions of the checkout these tests were built from.</summary>
    public static BannedSymbolScan OfCheckout()
    {
        var root = Checkout.Root;
        var symbols = BannedSymbol.ReadList(File.ReadAllText(Path.Combine(root, "BannedSymbols.txt")));
        var exempt = ExemptSections(File.ReadAllText(Path.Combine(root, ".editorconfig")));
        return new BannedSymbolScan(root, symbols, exempt);
    }

    /// <summary>Whether a file (path from the root, with '/') may use the banned symbols.</summary>
    public bool IsExempt(string path) => exempt.Exists(glob => glob.IsMatch(path));

    /// <summary>Every use of a banned symbol in one file's code, with its line; none for an exempt file.</summary>
    public IEnumerable<(int Line, BannedSymbol Symbol)> Uses(string path, string source)
    {
        if (IsExempt(path))
        {
            yield break;
        }

        var code = CodeText.Of(source);
        foreach (var symbol in Symbols)
        {
            foreach (Match m in symbol.Use.Matches(code))
            {
                yield return (1 + code.AsSpan(0, m.Index).Count('\n'), symbol);
            }
        }
    }

    /// <summary>Every use under src/ (build output left out), as "path:line: ID — reason".</summary>
    public List<string> UsesInSources()
    {
        var found = new List<string>();
        var src = Path.Combine(Root, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (path.Contains("/bin/", StringComparison.Ordinal) || path.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var (line, symbol) in Uses(path, File.ReadAllText(file)))
            {
                found.Add($"{path}:{line}: {symbol.Id} — {symbol.Reason}");
            }
        }

        return found;
    }

    /// <summary>The globs of the .editorconfig sections that turn RS0030 off, as patterns over paths from the root.</summary>
    private static List<Regex> ExemptSections(string editorConfig)
    {
        var globs = new List<Regex>();
        string? section = null;
        foreach (var raw in editorConfig.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                section = line[1..^1];
            }
            else if (section != null && string.Equals(Regex.Replace(line, @"\s+", " "), RuleOff, StringComparison.OrdinalIgnoreCase))
            {
                globs.Add(Glob(section));
            }
        }

        return globs;
    }

    /// <summary>An editorconfig glob: '**' any path, '*' and '?' within a folder, {a,b} either; without '/' it matches a file name anywhere.</summary>
    private static Regex Glob(string glob)
    {
        var pattern = new StringBuilder(glob.Contains('/', StringComparison.Ordinal) ? "^" : "(?:^|/)");
        var g = glob.TrimStart('/');
        for (var i = 0; i < g.Length; i++)
        {
            var c = g[i];
            if (c == '*' && i + 1 < g.Length && g[i + 1] == '*')
            {
                pattern.Append(".*");
                i++;
            }
            else
            {
                pattern.Append(c switch
                {
                    '*' => "[^/]*",
                    '?' => "[^/]",
                    '{' => "(?:",
                    '}' => ")",
                    ',' => "|",
                    _ => Regex.Escape(c.ToString()),
                });
            }
        }

        return new Regex(pattern.Append('$').ToString(), RegexOptions.CultureInvariant);
    }
}

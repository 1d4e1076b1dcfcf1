using System.Text.RegularExpressions;

namespace Marblefall.Tests.SourceRules;

/// <summary>
/// One line of BannedSymbols.txt: a documentation comment ID ("T:System.Console", "P:System.DateTime.Now",
/// "M:System.Random.#ctor") and why it is banned, with the text rule that finds its uses in code.
/// </summary>
internal sealed record BannedSymbol(string Id, string Reason, Regex Use)
{
    /// <summary>The entries of a list in the banned-API analyzer's format ('//' comments, 'ID;reason').</summary>
    public static List<BannedSymbol> ReadList(string text)
    {
        var list = new List<BannedSymbol>();
        foreach (var raw in text.Split('\n'))
        {
            var comment = raw.IndexOf("//", StringComparison.Ordinal);
            var line = (comment >= 0 ? raw[..comment] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var semicolon = line.IndexOf(';', StringComparison.Ordinal);
            var id = (semicolon >= 0 ? line[..semicolon] : line).Trim();
            var reason = semicolon >= 0 ? line[(semicolon + 1)..].Trim() : string.Empty;
            list.Add(new BannedSymbol(id, reason, RuleFor(id)));
        }

        return list;
    }

    /// <summary>
    /// The text rule for an ID: a type by its name (namespace optional), a member as Type.Member, a method by
    /// its name whatever its parameters, and the parameterless constructor as <c>new Type()</c> or a
    /// declaration of the type set to <c>new()</c>.
    /// </summary>
    private static Regex RuleFor(string id)
    {
        if (id.Length < 3 || id[1] != ':' || !"TMPFE".Contains(id[0], StringComparison.Ordinal))
        {
            throw new FormatException($"'{id}' is not a documentation comment ID such as T:System.Console");
        }

        var name = id[2..];
        var parameters = name.IndexOf('(', StringComparison.Ordinal);
        var hasParameters = parameters >= 0;
        if (hasParameters)
        {
            name = name[..parameters];
        }

        if (id[0] == 'T')
        {
            return Compile($@"(?<![\w.@]){Qualified(name)}\b");
        }

        var dot = name.LastIndexOf('.');
        var type = name[..dot];
        var member = name[(dot + 1)..];
        if (member == "#ctor")
        {
            var arguments = hasParameters ? @"\(" : @"\(\s*\)";
            return Compile($@"\bnew\s+{Qualified(type)}\s*{arguments}|(?<![\w.@]){Qualified(type)}\??\s+\w+\s*=\s*new\s*{arguments}");
        }

        return Compile($@"(?<![\w.@]){Qualified(type)}\s*\.\s*{Regex.Escape(member)}\b");
    }

    /// <summary>A type name, optionally written with its namespace (and global::).</summary>
    private static string Qualified(string fullName)
    {
        var dot = fullName.LastIndexOf('.');
        if (dot < 0)
        {
            return Regex.Escape(fullName);
        }

        var ns = Regex.Escape(fullName[..(dot + 1)]);
        return $@"(?:(?:global::)?{ns})?{Regex.Escape(fullName[(dot + 1)..])}";
    }

    private static Regex Compile(string pattern) => new(pattern, RegexOptions.CultureInvariant);
}

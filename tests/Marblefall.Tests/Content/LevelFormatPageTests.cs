using Marblefall.Content;
using Marblefall.Tests.SourceRules;

namespace Marblefall.Tests.Content;

/// <summary>docs/levels.md, the level designer's page, shows every keyword the template reader knows.</summary>
public sealed class LevelFormatPageTests
{
    [Fact]
    public void EveryKeywordTheReaderKnowsHasALineOnTheFormatPage()
    {
        var page = File.ReadAllLines(Path.Combine(Checkout.Root, "docs", "levels.md")).Select(l => l.Trim()).ToList();
        // An example line that starts with the keyword, or the keyword in code type in the text or a table.
        bool Shows(string line, string k) =>
            line == k || line.StartsWith(k + " ", StringComparison.Ordinal)
            || line.Contains("`" + k + " ", StringComparison.Ordinal) || line.Contains("`" + k + "`", StringComparison.Ordinal);
        var missing = LevelTemplateParser.KeywordNames.Where(k => !page.Exists(l => Shows(l, k))).ToList();
        Assert.True(missing.Count == 0, "docs/levels.md does not show: " + string.Join(", ", missing));
    }
}

/*
 * Runs the level checker on damaged copies of the shipped content and compares its printed report.
 * Each test takes its own ContentTestAssets copy, damages it with a fixture file, Patch or Write,
 * then calls Check for the exit code and the report lines. Expected line numbers are mostly
 * computed from the files as they stand, so edits to the shipped lists need not break the tests.
 */
using Marblefall.Content;

namespace Marblefall.Tests.Content;

/// <summary>"levels check" on broken copies of the content: each fault is reported at its file and line.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// Each fixture is placed in Levels under its own name and checked together with the shipped
    /// templates. In the duplicate-name case the blame falls on s01-first-turn.level, because the
    /// fixture has already claimed the name.
    /// </summary>
    [Theory]
    [InlineData("perfect-below-complete", "Levels/perfect-below-complete.level:34: perfect (10) is below complete (20)")]
    [InlineData("two-buckets", "Levels/two-buckets.level:39: a level has exactly one bucket (another at line 38)")]
    [InlineData("gate-on-edge", "Levels/gate-on-edge.level:27: A touches the outer edge of the drawing")]
    [InlineData("undeclared-letter", "Levels/undeclared-letter.level:24: letter B in the drawing has no 'gate B ...'")]
    [InlineData("blocked-start", "Levels/blocked-start.level:9: start position 10 (-0.15, 2.55) is blocked by a wall at column 10")]
    [InlineData("bucket-too-high", "Levels/bucket-too-high.level:38: the bucket's rim (y -2.6) is inside the circle the turning maze sweeps")]
    [InlineData("no-balls", "Levels/no-balls.level:32: 'balls' must be positive, not 0")]
    [InlineData("duplicate-name", "Levels/s01-first-turn.level:2: template name 's01-first-turn' is already used by Levels/duplicate-name.level")]
    public void BrokenTemplateIsReportedAtItsLine(string fixture, string expected)
    {
        using var assets = new ContentTestAssets();
        assets.UseFixture(fixture + ContentLoader.TemplateExtension, "Levels/" + fixture + ContentLoader.TemplateExtension);
        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
        // The report ends with a summary; any count is accepted, as one fault may lead to more
        // than one problem.
        Assert.Matches(@"^\d+ problems? in the level content$", lines[^1]);
    }

    [Fact]
    public void ObstacleInANoObstaclesListIsReportedAtTheListLine()
    {
        using var assets = new ContentTestAssets();
        // Patch returns the heading's line, and the template name is inserted directly below it,
        // hence the + 1.
        var line = Patch(assets, ContentLoader.ListsFile, "[no-obstacles]", "[no-obstacles]\ns04-first-subtract") + 1;
        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        // The lines are joined because this is a substring match: the gate's own line number,
        // which would follow, is left open. On the array, Contains would need a whole equal line.
        Assert.Contains($"Levels/lists.txt:{line}: [no-obstacles] must hold no obstacles, but 's04-first-subtract' has a subtract gate (Levels/s04-first-subtract.level:", string.Join('\n', lines));
    }

    [Fact]
    public void UnknownTemplateAndEmptyPeriodListAreReported()
    {
        using var assets = new ContentTestAssets();
        var lists = assets.Read(ContentLoader.ListsFile);
        var start = StartOfLine(lists, "[levels]");
        var end = StartOfLine(lists, "[mixed]");
        // Drops everything between the two headings, which relies on [levels] standing before
        // [mixed].
        assets.Write(ContentLoader.ListsFile, lists[..start] + "[levels]\n\n" + lists[end..]);
        var heading = Patch(assets, ContentLoader.ListsFile, "[start]", "[start]\ns99-missing");
        // Looked up after both edits, since an insertion higher up in the file would shift it.
        var levelsLine = LineOf(assets.Read(ContentLoader.ListsFile), "[levels]");

        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        Assert.Contains($"Levels/lists.txt:{heading + 1}: [start] names 's99-missing', which is no template", lines);
        Assert.Contains($"Levels/lists.txt:{levelsLine}: list [levels] is empty", lines);
    }

    [Fact]
    public void SkinNamedLikeAPreferenceKeyIsReported()
    {
        using var assets = new ContentTestAssets();
        var line = Patch(assets, ContentLoader.SkinsFile, "skin Lime", "skin current_level");
        // The shop entry is renamed too, so that it still names a known skin and the clash with
        // the preference key remains the fault under test.
        Patch(assets, ContentLoader.ShopFile, "Lime", "current_level");
        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        Assert.Contains($"Skins/skins.txt:{line}: skin name 'current_level' is the game's own preference key \"current_level\"", lines);
    }

    [Fact]
    public void ShopItemsMustMatchTheCatalogueExactly()
    {
        using var assets = new ContentTestAssets();
        // Changing the case of one letter gives two faults: the shop item matches no skin, and the
        // skin Cherry is no longer on a shop page.
        var line = Patch(assets, ContentLoader.ShopFile, "Cherry", "cherry");
        var skinLine = LineOf(assets.Read(ContentLoader.SkinsFile), "skin Cherry");
        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        Assert.Contains($"Skins/shop.txt:{line}: shop item 'cherry' is no skin of Skins/skins.txt (names are case-sensitive)", lines);
        Assert.Contains($"Skins/skins.txt:{skinLine}: skin Cherry is on neither shop page of Skins/shop.txt", lines);
    }

    [Fact]
    public void MissingGateMaterialForAMultiplierIsReportedAtTheFirstGateThatNeedsIt()
    {
        using var assets = new ContentTestAssets();
        Patch(assets, ContentLoader.ThemesFile, "gate x3 ", "gate x7 ");
        var first = Directory.GetFiles(Path.Combine(assets.Path, "Levels"), "*" + ContentLoader.TemplateExtension)
            .Order(StringComparer.Ordinal)
            .Select(f => (File: "Levels/" + Path.GetFileName(f), Line: GateLine(File.ReadAllText(f))))
            .First(f => f.Line > 0);

        var (code, lines) = Check(assets);
        Assert.Equal(1, code);
        Assert.Contains($"{first.File}:{first.Line}: no gate material for x3 in look original (Themes/themes.txt)", lines);
        // The missing material is reported once, not again for each further gate that needs it.
        Assert.Equal(1, lines.Count(l => l.Contains("no gate material for x3 in look original", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Gives the 1-based line of the first multiply 3 gate, or 0. TrimEnd also removes a carriage
    /// return, and matching the line's end keeps out a factor such as 30.
    /// </summary>
    private static int GateLine(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("gate ", StringComparison.Ordinal) && lines[i].TrimEnd().EndsWith(" multiply 3", StringComparison.Ordinal))
            {
                return i + 1;
            }
        }

        return 0;
    }

    private static (int Code, string[] Lines) Check(ContentTestAssets assets)
    {
        var output = new StringWriter();
        var code = LevelChecker.Run(output, assets.Path);
        // Trimming and dropping empty entries makes the result independent of the line-ending
        // style and leaves the summary as the last element.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>Replaces the first line-starting occurrence of a text in a content file; returns its line.</summary>
    private static int Patch(ContentTestAssets assets, string file, string find, string replace)
    {
        var text = assets.Read(file);
        var at = StartOfLine(text, find);
        // Fails here, naming the missing text, instead of letting the test go on with undamaged
        // content.
        Assert.True(at >= 0, $"'{find}' is not in {file}");
        assets.Write(file, text[..at] + replace + text[(at + find.Length)..]);
        // Nothing before the match has changed, so the number counted in the old text also holds
        // for the new one.
        return text[..at].Count(c => c == '\n') + 1;
    }

    private static int LineOf(string text, string find)
    {
        var at = StartOfLine(text, find);
        return at < 0 ? 0 : text[..at].Count(c => c == '\n') + 1;
    }

    /// <summary>
    /// Gives the offset of a text that begins a line, or -1; the same words further along a line do
    /// not count. In "a\nskin" the line break is found at 1, so the result is 2.
    /// </summary>
    private static int StartOfLine(string text, string find)
    {
        if (text.StartsWith(find, StringComparison.Ordinal))
        {
            return 0;
        }

        var at = text.IndexOf("\n" + find, StringComparison.Ordinal);
        return at < 0 ? -1 : at + 1;
    }
}

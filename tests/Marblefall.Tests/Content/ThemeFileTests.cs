/*
 * Checks that ThemeCatalogue.Parse turns theme text into looks with their themes, gates and balls,
 * and that it describes faulty text through the problem list passed to it. The sound case demands
 * an empty list and then checks values picked from the result. The fault cases ignore the result
 * and look for one message with its line number. Both build their text around the same complete
 * theme body.
 */
using System.Numerics;
using Marblefall.Content;
using Xunit;

namespace Marblefall.Tests.Content;

public sealed class ThemeFileTests
{
    private const string File = "Themes/themes.txt";

    /// <summary>
    /// Holds the nine settings a theme needs, without the look and theme lines that must come
    /// before them. A raw string has no line break at its end, so each use adds "\n" before the
    /// next line.
    /// </summary>
    private const string FullTheme = """
          cap         F4F8FF FFFFFF D5DEEE
          front       8CCFEA A9E0F5 6AB3D3
          side        4C93D9 78B6F0 2F6FB5
          side-fog    DDF1FFD0 DDF1FF00
          bottom-fog  EAF6FFF0 EAF6FF00
          sky         7CC6FF EAF7FF
          stand       3D78C2 5F98DE
          main-light  30 -20 0
          balls-light 10 5 -3
        """;

    [Fact]
    public void AWholeLookIsReadIntoItsThemeGatesAndBalls()
    {
        var problems = new List<ContentProblem>();
        var catalogue = ThemeCatalogue.Parse(File, "look original\ntheme daylight\n" + FullTheme + "\ngate x3 7ED957\ngate -1 E84A5F\nball FF5A5F metal\n", problems);

        Assert.Empty(problems);
        var look = Assert.Single(catalogue.Looks);
        var theme = Assert.Single(look.Themes);
        Assert.Equal("daylight", theme.Name);
        Assert.Equal(Platform.Color.FromHex("4C93D9"), theme.Side.Color);
        Assert.Equal(Platform.Color.FromHex("EAF6FF00"), theme.BottomFog.Second);
        Assert.Equal(new Vector3(10f, 5f, -3f), theme.BallsLight);
        // A gate's value is the multiplier less one, so x3 is read as 2, while -1 stays -1.
        Assert.Equal([2, -1], look.Gates.Select(g => g.Value));
        Assert.Equal(BallFinish.Metal, Assert.Single(look.Balls).Finish);
    }

    // Each fault is one line naming the file's line; the rest of the file is still read.
    public static TheoryData<string, string> Faults => new()
    {
        { "theme early\n", "2: 'theme' before any 'look' line" },
        { "gate x2 7ED957\n", "2: 'gate' before any 'look' line" },
        { "look sepia\n", "2: unknown look 'sepia' (original or velmora)" },
        { "look original\nsky 000000 FFFFFF\n", "3: 'sky' outside a theme" },
        { "look original\nfog 000000\n", "3: unknown keyword 'fog'" },
        { "look original\ngate x1 7ED957\n", "3: 'gate': 'x1' is neither a multiplier such as x2 nor -1" },
        { "look original\ngate x2 7ED957\ngate x2 000000\n", "4: a gate material for x2 is already given in look original" },
        { "look original\ntheme a\ncap 000000 FFFFFF 888888\n", "3: theme a lacks front, side, side-fog, bottom-fog, sky, stand, main-light, balls-light" },
        { "look original\ntheme a\n" + FullTheme + "\nsky 000000 FFFFFF\n", "13: 'sky' is given twice in theme a" },
        { "look original\ntheme a\n" + FullTheme + "\ntheme a\n" + FullTheme + "\n", "13: theme a is given twice in look original" },
        { "look original\nlook original\n", "3: look original is given twice (first at line 2)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultIsReportedWithItsLine(string body, string expected)
    {
        var problems = new List<ContentProblem>();
        ThemeCatalogue.Parse(File, "# themes\n" + body, problems);

        // Contains lets a body cause further problems besides the expected one, but line and
        // wording must match exactly.
        Assert.Contains(problems, p => $"{p.Line}: {p.Message}" == expected);
    }
}

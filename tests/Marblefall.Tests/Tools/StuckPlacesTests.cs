using System.Numerics;
using Marblefall.Content;
using Marblefall.Tests.Content;
using Marblefall.Tools;

namespace Marblefall.Tests.Tools;

/// <summary>Stuck balls are named by the drawing cell a level's author counts, from 1 at the top-left.</summary>
public class StuckPlacesTests
{
    // Row 8 of the shared 20 × 20 maze is open between its border walls (columns 2 to 19).
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(19)]
    public void A_peg_drawn_in_a_cell_is_named_by_that_cell(int column)
    {
        var inner = new char[18];
        Array.Fill(inner, '.');
        inner[column - 2] = MazeGrid.PegCell;
        var template = Parse(RoundPiecesTests.Template("", "#" + new string(inner) + "#"));

        Assert.Equal((column, 8), StuckPlaces.CellOf(template, template.Pegs.Single().Center));
    }

    [Fact]
    public void A_peg_placed_at_a_cells_centre_is_named_by_that_cell()
    {
        // 'peg 4.5 10.5' stands at the centre of the fifth cell of the eleventh row.
        var template = Parse(RoundPiecesTests.Template("peg 4.5 10.5"));

        Assert.Equal((5, 11), StuckPlaces.CellOf(template, template.Pegs.Single().Center));
    }

    [Fact]
    public void The_line_names_each_place_with_its_run_and_is_absent_without_stuck_balls()
    {
        var template = Parse(RoundPiecesTests.Template(""));
        var nearMiddle = new Vector2(0.05f, -0.05f);
        var topLeft = new Vector2(-2.95f, 2.95f);

        Assert.Null(StuckPlaces.Line(template, [("seed 1", []), ("seed 2", [])]));
        Assert.Equal(
            "  stuck at: column 11 row 11 (seed 2); column 1 row 1 (seed 3)",
            StuckPlaces.Line(template, [("seed 1", []), ("seed 2", [nearMiddle]), ("seed 3", [topLeft])]));
    }

    private static LevelTemplate Parse(string text)
    {
        var problems = new List<ContentProblem>();
        var template = LevelTemplateParser.Parse("round.level", text, problems);
        Assert.True(template != null && problems.Count == 0, string.Join("\n", problems));
        return template!;
    }
}

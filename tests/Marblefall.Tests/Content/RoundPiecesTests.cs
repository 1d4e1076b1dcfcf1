/*
 * Feeds small templates to LevelTemplateParser and checks the pegs and curves that come out, or
 * the problems reported with their line. Template supplies a valid 20 by 20 maze in which a test
 * replaces one row or adds lines at the end, so a reported problem comes from that change. Cells
 * are 0.3 wide with the origin in the middle of the drawing, and rows count downwards while y
 * points up. The later tests check the segments of a MazeCurve directly and the colliders and
 * meshes that LevelBuilder makes from a parsed template.
 */
using System.Numerics;
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;

namespace Marblefall.Tests.Content;

/// <summary>Pegs and curved walls: how a template writes them, what is refused, and what the builder makes.</summary>
public class RoundPiecesTests
{
    /// <summary>A plain 20 × 20 maze; the drawing starts at line 3, its row 8 (line 10) is empty inside.</summary>
    internal static string Template(string extra, string row8 = "#..................#") => $"""
        name round
        maze
          ####################
          #..................#
          #..................#
          #..................#
          #.....########.....#
          #..................#
          #..................#
          {row8}
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #....#AAAAAAAA#....#
          #..................#
          #..................#
          #..................#
          #..................#
          ######........######
        end
        gate A multiply 2
        balls 5
        complete 5
        perfect 8
        bucket 0 -6.2
        destroy 0 -11 24 2
        stand 0 -7.3 7 1.6
        camera 0 -1.8 14.2
        {extra}
        """;

    [Theory]
    [InlineData("peg 9.5", 32, "'peg' expects column row [radius]")]
    [InlineData("peg 4 9 3", 32, "a peg's radius is 0.25 to 1.5 cells, not 3")]
    [InlineData("peg 0.1 9", 32, "the peg at (-2.97, 0.3) reaches outside the maze drawing")]
    [InlineData("peg 10 15.3", 32, "the peg at (0, -1.59) stands in gate A; keep gates and chains clear")]
    [InlineData("peg 9.5 2.5", 32, "start position 6 (-0.15, 2.25) is blocked by a peg; keep the start block open")]
    [InlineData("curve 10 12 3 0 120", 32, "a curve is a quarter or a half circle: 'to' must be 90 or 180 degrees past 'from', not 120")]
    [InlineData("curve 10 12 0.5 180 360", 32, "a curve's radius is 1 to 10 cells, not 0.5")]
    [InlineData("curve 10 12 3 180", 32, "'curve' expects column row radius from to")]
    [InlineData("curve 2 12 3 90 270", 32, "this curve reaches outside the maze drawing")]
    [InlineData("curve 10 12 3 180 360", 32, "this curve runs through gate A; keep gates and chains clear")]
    [InlineData("curve 10 6 2 0 180", 32, "start position 2 (-0.15, 1.95) is blocked by a curve")]
    public void BrokenRoundPieceIsReportedAtItsLine(string line, int expectedLine, string expected)
    {
        var problems = new List<ContentProblem>();
        LevelTemplateParser.Parse("round.level", Template(line), problems);
        // Only the start of the message is compared, so an expected text may leave out the advice
        // at its end. Other problems may be reported beside it.
        Assert.Contains(problems, p => p.ToString().StartsWith($"round.level:{expectedLine}: {expected}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns in messages count from 1: the 'x' has string index 8 and is reported at column 9.
    /// </summary>
    [Theory]
    [InlineData("o..................#", 10, "the peg at column 1 is on the outer edge of the drawing")]
    [InlineData("#.......x..........#", 10, "'x' at column 9 is not a maze cell")]
    public void BadPegCellIsReportedAtItsRow(string row, int expectedLine, string expected)
    {
        var problems = new List<ContentProblem>();
        LevelTemplateParser.Parse("round.level", Template(string.Empty, row), problems);
        Assert.Contains(problems, p => p.ToString().StartsWith($"round.level:{expectedLine}: {expected}", StringComparison.Ordinal));
    }

    [Fact]
    public void PegsAndCurvesSitWhereTheirCellsSay()
    {
        var problems = new List<ContentProblem>();
        var t = LevelTemplateParser.Parse("round.level", Template("peg 4 11 0.5\ncurve 10 16 3 180 270", "#...o..............#"), problems)!;
        Assert.Empty(problems);

        // 'o' in column 5 of row 8: the middle of that cell; the 'peg' line's point is a cell corner.
        Assert.Equal(2, t.Pegs.Count);
        // String index 4 gives x = (4.5 - 10) * 0.3 = -1.65, and row index 7 gives y = (10 - 7.5)
        // * 0.3 = 0.75.
        Assert.Equal(new Vector2(-1.65f, 0.75f), t.Pegs[0].Center);
        Assert.Equal(MazePeg.DefaultRadiusCells * MazeGeometry.CellSize, t.Pegs[0].Radius, 5);
        Assert.Equal((10, 32), (t.Pegs[0].Line, t.Pegs[1].Line));
        // No half cell is added here: (4 - 10) * 0.3 = -1.8 and (10 - 11) * 0.3 = -0.3.
        Assert.Equal(-1.8f, t.Pegs[1].Center.X, 4);
        Assert.Equal(-0.3f, t.Pegs[1].Center.Y, 4);
        Assert.Equal(0.15f, t.Pegs[1].Radius, 4);

        var c = Assert.Single(t.Curves);
        Assert.Equal(0f, c.Center.X, 4);
        Assert.Equal(-1.8f, c.Center.Y, 4);
        Assert.Equal(0.9f, c.Radius, 4);
        Assert.Equal(90f, c.SpanDegrees);
    }

    [Fact]
    public void ACurveIsAClosedRunOfSegmentsWhoseOuterEdgeFollowsTheCircle()
    {
        // With the circle's centre at the origin, a point's length is its distance from that
        // centre, which the checks below rely on.
        var curve = new MazeCurve(Vector2.Zero, 1.2f, 180f, 360f, 1);
        var outer = curve.OuterRadius;
        var inner = curve.Radius - (MazeCurve.Thickness / 2f);
        var gap = 0f;
        var bulge = 0f;
        for (var k = 0; k < curve.SegmentCount; k++)
        {
            var (centre, length, angle) = curve.Segment(k);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // A perpendicular can point either way; the dot product below turns it away from the
            // circle's centre.
            var outward = new Vector2(along.Y, -along.X);
            if (Vector2.Dot(outward, centre) < 0)
            {
                outward = -outward;
            }

            // Outer corners lie on the outer circle (the wall's edge has no notch); the inner face no deeper than the ring.
            foreach (var end in new[] { -0.5f, 0.5f })
            {
                var corner = centre + (along * length * end) + (outward * MazeCurve.Thickness / 2f);
                // Keeps the worst deviation, inside or outside the circle, so one assert after the
                // loop covers every corner.
                bulge = MathF.Max(bulge, MathF.Abs(corner.Length() - outer));
            }

            // The modulo only keeps the index valid for the last segment; an arc's ends do not
            // meet, so the check below leaves that pair out.
            var next = curve.Segment((k + 1) % curve.SegmentCount);
            if (k + 1 < curve.SegmentCount)
            {
                var cornerHere = centre + (along * length / 2f) + (outward * MazeCurve.Thickness / 2f);
                var nextAlong = new Vector2(MathF.Cos(next.Angle), MathF.Sin(next.Angle));
                var nextOutward = -new Vector2(nextAlong.Y, -nextAlong.X);
                if (Vector2.Dot(nextOutward, next.Center) < 0)
                {
                    nextOutward = -nextOutward;
                }

                // The far outer corner of this segment must meet the near outer corner of the
                // next, hence plus half a length above and minus half a length here.
                var cornerNext = next.Center - (nextAlong * next.Length / 2f) + (nextOutward * MazeCurve.Thickness / 2f);
                gap = MathF.Max(gap, Vector2.Distance(cornerHere, cornerNext));
            }

            // Half the thickness is on both sides and cancels out: a segment's midpoint may lie at
            // most 0.01 inside the curve's radius.
            Assert.True(centre.Length() - (MazeCurve.Thickness / 2f) > inner - 0.01f);
            Assert.True(length < 0.13f, $"segment {k} is {length} long");
        }

        Assert.True(bulge < 0.004f, $"outer corners stray {bulge} from the circle");
        Assert.True(gap < 0.005f, $"outer corners of neighbours are {gap} apart");
    }

    [Fact]
    public void BuiltPegIsARoundPostOfBoxesAndACurveIsDrawnSegments()
    {
        _ = new HeadlessHost();
        var t = LevelTemplateParser.Parse("round.level", Template("peg 4 11 0.5\ncurve 10 16 3 180 270"), new List<ContentProblem>())!;
        // The copy is made inactive, which is why the component searches below include inactive
        // objects.
        var root = LevelBuilder.ToPrefab(t).Instantiate(parent: null, activate: false);
        var maze = root.Transform.Find("Maze")!.GameObject;

        var peg = maze.Transform.Find("Pegs")!.GetChild(0).GameObject;
        var boxes = peg.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        // Each box runs through the peg's centre and forms two opposite sides, so half as many
        // boxes as sides are enough.
        Assert.Equal(MazePeg.Sides / 2, boxes.Count);
        Assert.All(boxes, b => Assert.False(b.IsTrigger));
        var visual = peg.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        Assert.Same(Mesh.Cylinder, visual.Mesh);
        Assert.Equal(2, visual.SharedMaterials.Length);

        // Every box reaches the peg's radius at its ends and no further: the union is the round post.
        foreach (var b in boxes)
        {
            var half = b.Size.X / 2f;
            // For a polygon with its corners on the radius 0.15, the flat sides lie at 0.15 *
            // cos(pi / Sides). A box end must fall between the two; the 1e-4 allows for rounding.
            Assert.InRange(half, 0.15f * MathF.Cos(MathF.PI / MazePeg.Sides) - 1e-4f, 0.15f);
        }

        var curve = maze.Transform.Find("Curves")!.GetChild(0).GameObject;
        var segments = curve.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        // Each segment has one collider and one renderer, so what the ball hits matches what is
        // drawn.
        Assert.Equal(t.Curves[0].SegmentCount, segments.Count);
        Assert.Equal(segments.Count, curve.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
    }
}

/*
 * Checks the mazes that BenchMazeLayout.For builds for a given number of balls. The start
 * positions must lie inside the outer walls, clear of each inner wall and apart from their
 * neighbours. Larger crowds must get a larger maze with a smaller swing, and a crowd beyond a
 * maze's room must be refused.
 */
using System.Numerics;
using Marblefall.Desktop.Bench;

namespace Marblefall.Tests.Desktop;

public sealed class BenchMazeLayoutTests
{
    [Theory]
    [InlineData(250)]
    [InlineData(1000)]
    [InlineData(4000)]
    [InlineData(PhysicsBench.MaxBalls)]
    public void Every_curve_size_fits_with_balls_apart_and_clear_of_every_wall(int balls)
    {
        var layout = BenchMazeLayout.For(balls);
        var starts = layout.BallStarts(balls);
        Assert.Equal(balls, starts.Count);

        // The maze is centred on the origin, so the free half-width is half its size less the wall
        // thickness.
        var inside = (layout.Size / 2f) - BenchMazeLayout.Wall;
        foreach (var (p, r) in starts)
        {
            Assert.InRange(MathF.Abs(p.X) + r, 0f, inside);
            Assert.InRange(MathF.Abs(p.Y) + r, 0f, inside);
            foreach (var (center, size) in layout.Walls)
            {
                // Per axis this is how far the ball's centre lies outside the wall's box, with
                // zero where it is within the box's extent. A wall 2 wide at x 0 and a ball at x
                // 1.5 give 1.5 - 1 = 0.5. A centre inside the wall gives length 0 and fails.
                var gap = Vector3.Max(Vector3.Abs(p - center) - (size / 2f), Vector3.Zero);
                Assert.True(gap.Length() > r, $"a ball at {p} (radius {r}) starts inside the wall at {center}");
            }
        }

        // Neighbours start apart: check each ball against the next few in the same row.
        for (var i = 0; i + 1 < starts.Count; i++)
        {
            // Compares ball i with at most the next three, which keeps the work linear for the
            // largest crowd.
            for (var k = i + 1; k < Math.Min(starts.Count, i + 4); k++)
            {
                var (a, ra) = starts[i];
                var (b, rb) = starts[k];
                Assert.True(Vector3.Distance(a, b) >= ra + rb, $"balls {i} and {k} start overlapping");
            }
        }
    }

    [Fact]
    public void The_maze_grows_with_the_crowd_and_its_corners_keep_their_speed()
    {
        var small = BenchMazeLayout.For(1000);
        var large = BenchMazeLayout.For(PhysicsBench.MaxBalls);
        Assert.Equal(BenchMazeLayout.BaseSize, small.Size);
        Assert.InRange(large.Size, 2.5f * small.Size, 3.5f * small.Size);
        Assert.True(large.Walls.Count > small.Walls.Count);
        Assert.True(large.Volumes.Count > small.Volumes.Count);

        // The corner speed is swing × size: the same for both mazes, so neither splits its steps.
        Assert.Equal(small.SwingRadians * small.Size, large.SwingRadians * large.Size, 3);
    }

    [Fact]
    public void A_crowd_larger_than_the_maze_holds_is_refused()
    {
        var layout = BenchMazeLayout.For(1000);
        // The layout is sized for 1000 balls, so asking it for 100,000 must throw rather than
        // return fewer starts or overlapping ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.BallStarts(100_000));
    }
}

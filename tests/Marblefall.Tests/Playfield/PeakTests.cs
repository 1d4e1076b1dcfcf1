using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// No ball rests where it cannot stay: a ball set where a slope meets the side wall, or asleep on a flat
/// shelf, leaves once the maze turns 10° (either way).
/// </summary>
public sealed class PeakTests : IDisposable
{
    private const string Fixture = $"""
        name peak-fixture
        about A shelf and two slopes that run into the side walls.
        maze
          ####################
          #..................#
          #..................#
          #..................#
          #..................#
          #.....########.....#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #\................/#
          #.\............../.#
          #..\............/..#
          #...\........../...#
          #....\......../....#
          #.....\....../.....#
          #......\..../......#
          #......#....#......#
          ########....########
        end
        balls 1
        complete 1
        perfect 1
        {TemplateGame.Surroundings}
        """;

    private readonly TemplateGame t = new(TemplateGame.Parse("peak-fixture", Fixture));

    public void Dispose() => t.Dispose();

    // The top of each slope meets the side wall at (∓2.7, −0.3); the shelf's top is at y = 1.5, x in ±1.2.
    [Theory]
    [InlineData(-2.62f, 0f, 0.16f, 10f)]
    [InlineData(-2.62f, 0f, 0.2f, 10f)]
    [InlineData(-2.62f, 0f, 0.24f, 10f)]
    [InlineData(-2.62f, 0f, 0.16f, -10f)]
    [InlineData(-2.62f, 0f, 0.2f, -10f)]
    [InlineData(2.62f, 0f, 0.16f, -10f)]
    [InlineData(2.62f, 0f, 0.2f, -10f)]
    [InlineData(2.62f, 0f, 0.2f, 10f)]
    [InlineData(1.0f, 1.6f, 0.2f, 10f)]
    [InlineData(-1.0f, 1.6f, 0.2f, -10f)]
    public void ABallSetOnAPeakLeavesOnceTheMazeTurnsTenDegrees(float x, float y, float scale, float degrees)
    {
        var game = t.Game;
        var maze = t.Maze;
        var set = new Vector2(x, y);
        var ball = game.Game.BallsPool.Spawn(new Vector3(set, 0f), Quaternion.Identity, game.Level.BallsIn).GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(scale);

        // Three seconds upright: long enough for the engine to put a resting ball to sleep.
        t.Frames(180);
        var onShelf = MathF.Abs(x) < 1.2f;
        if (onShelf)
        {
            // The flat shelf is a real ledge: the ball sleeps there, and the turning maze must wake it.
            Assert.True(ball.Body.IsSleeping);
        }

        // A steady 10° turn over half a second, then time to roll.
        for (var i = 1; i <= 30; i++)
        {
            maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f) * i / 30f);
            game.Frame(null);
        }

        t.Frames(120);
        var gone = !ball.GameObject.ActiveSelf || !ball.InMaze || Vector2.Distance(t.Local(ball.Transform.Position), set) > 0.3f;
        Assert.True(gone, $"the ball stayed at {t.Local(ball.Transform.Position)}");
    }
}

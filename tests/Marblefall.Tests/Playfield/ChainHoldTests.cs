using Marblefall.Tools;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// A closed chain holds: with one ball fewer than its amount piled on it, no ball gets past it while the
/// maze turns a full circle one way and then the other, slowly or as fast as the maze can turn.
/// </summary>
public sealed class ChainHoldTests : IDisposable
{
    /// <summary>The first chain level with its gate taken out and its shelf and the way out under the chain taken out.</summary>
    private const string Fixture = $"""
        name chain-fixture
        about Nine balls on a chain that needs ten, over a closed room.
        maze
          ####################
          #..................#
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
          #.....#......#.....#
          #.....#......#.....#
          #.....#......#.....#
          #.....#KKKKKK#.....#
          #.....#......#.....#
          #.....#......#.....#
          #.....#......#.....#
          ####################
        end
        chain K unlock 10
        balls 9
        complete 9
        perfect 9
        {TemplateGame.Surroundings}
        """;

    /// <summary>Maze-space height of the chain's row (row 16 of 20, cells of 0.3).</summary>
    private const float ChainY = 3f - (15.5f * 0.3f);

    private readonly TemplateGame t = new(TemplateGame.Parse("chain-fixture", Fixture));

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(45f)]
    [InlineData(RotateController.MaxTurnDegreesPerSecond)]
    public void NoBallPassesAClosedChainWhileTheMazeTurnsFullCirclesBothWays(float degreesPerSecond)
    {
        var level = t.Level;
        var maze = t.Maze;
        var chain = maze.GameObject.GetComponentsInChildren<Chain>(includeInactive: false).Single();
        var balls = level.BallsIn.GameObject.GetComponentsInChildren<Ball>(includeInactive: false).ToList();
        Assert.Equal(9, balls.Count);

        // The pile settles on the chain first.
        Frames(150, balls, chain, "settling");
        Assert.True(chain.ChainCount == 9, $"{chain.ChainCount} balls on the chain");

        // A full circle anticlockwise, one clockwise, and back upright; then time to settle again.
        var angle = 0f;
        var step = degreesPerSecond * HeadlessGame.FrameSeconds;
        foreach (var (sign, turn) in new[] { (1f, 360f), (-1f, 360f), (1f, 360f), (-1f, 360f) })
        {
            for (var turned = 0f; turned < turn - 1e-3f; turned += step)
            {
                angle += sign * MathF.Min(step, turn - turned);
                maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
                Frames(1, balls, chain, $"turning {sign * turn}° at {angle:F0}°");
            }
        }

        Frames(150, balls, chain, "settling after the turns");
        Assert.True(chain.GameObject.ActiveSelf);
        Assert.False(chain.Unlocked);
    }

    private void Frames(int n, List<Ball> balls, Chain chain, string when)
    {
        for (var i = 0; i < n; i++)
        {
            t.Game.Frame(null);
            foreach (var ball in balls)
            {
                // A ball through the chain drops to the floor of the closed room under it (0.9 below the
                // chain); one resting on the chain, however far it sags, stays well above that.
                var p = t.Local(ball.Transform.Position);
                Assert.True(p.Y > ChainY - 0.75f && ball.GameObject.ActiveSelf, $"{when}: a ball got past the chain to {p} (count {chain.ChainCount})");
            }
        }
    }
}

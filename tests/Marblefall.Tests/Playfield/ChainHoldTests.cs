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
    internal const string WalledIn = $"""
        name chain-walled-in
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

    /// <summary>
    /// The last stage of the gauntlet, closed at the bottom: the chain hangs from the side wall on its left,
    /// with a slope under its first link, and from the end of a long shelf on its right, with open room under
    /// the shelf's end. A slope down the room above leads every ball onto the chain; a gate on the way makes
    /// the pile four times as big.
    /// </summary>
    private const string OpenUnderItsEnd = $"""
        name chain-open-under-its-end
        about Forty-eight balls on a chain that needs forty-nine, hung between a side wall and a shelf.
        maze
          ####################
          #..................#
          #..................#
          #..................#
          #AAAAAAAAAAAAAAAAAA#
          #............../####
          #............./#####
          #............/######
          #.........../#######
          #........../########
          #........./#########
          #......../##########
          #......./###########
          #....../############
          #...../#############
          #..../##############
          #KKKK###############
          #\................/#
          #.\............../.#
          ####################
        end
        gate A multiply 4
        chain K unlock 49
        balls 12
        complete 48
        perfect 48
        {TemplateGame.Surroundings}
        """;

    /// <summary>
    /// Each fixture: its text, the balls that settle on its chain (the start balls, the bonus three, and what
    /// a gate made of them), and where in the maze's plane a ball has surely got
    /// past its chain. The unseen bar under the links lies from 0.25 to 0.55 below the chain's line and runs a
    /// cell past each end; a ball pressed hard into it may sink in a little, but not through it.
    /// </summary>
    private static readonly Dictionary<string, (string Text, int Settled, Func<Vector2, bool> Passed)> Fixtures = new()
    {
        // Down in the closed room under the chain, 0.9 deep.
        ["walled in"] = (WalledIn, 9, p => p.Y < ChainY(15) - 0.75f),

        // Under the bar, or in the room under the shelf beyond the bar's end.
        ["open under its end"] = (OpenUnderItsEnd, 48, p => p.Y < ChainY(16) - 0.6f || (p.X > -1.42f && p.Y < ChainY(16) - 0.23f)),
        ["open under its end, mirrored"] = (Mirrored(OpenUnderItsEnd), 48, p => p.Y < ChainY(16) - 0.6f || (p.X < 1.42f && p.Y < ChainY(16) - 0.23f)),
    };

    private TemplateGame? t;

    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Fixtures.Keys)
        {
            data.Add(name, 45f);
            data.Add(name, RotateController.MaxTurnDegreesPerSecond);
        }

        return data;
    }

    public void Dispose() => t?.Dispose();

    /// <summary>A template with its maze turned left for right.</summary>
    private static string Mirrored(string text)
    {
        var lines = text.Split('\n');
        var inMaze = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line == "end")
            {
                inMaze = false;
            }
            else if (inMaze)
            {
                var mirrored = line.Reverse().Select(c => c switch { '/' => '\\', '\\' => '/', _ => c });
                lines[i] = "  " + string.Concat(mirrored);
            }
            else if (line == "maze")
            {
                inMaze = true;
            }
        }

        return string.Join('\n', lines);
    }

    /// <summary>Maze-space height of the middle of a row of a 20-row maze (cells of 0.3).</summary>
    private static float ChainY(int row) => 3f - ((row + 0.5f) * MazeGeometry.CellSize);

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoBallPassesAClosedChainWhileTheMazeTurnsFullCirclesBothWays(string fixture, float degreesPerSecond)
    {
        var (text, settled, passed) = Fixtures[fixture];
        t = new TemplateGame(TemplateGame.Parse("chain-fixture", text));
        var maze = t.Maze;
        var chain = maze.GameObject.GetComponentsInChildren<Chain>(includeInactive: false).Single();

        // The pile settles on the chain first.
        Frames(240, chain, passed, "settling");
        Assert.Equal(settled, BallsInPlay().Count);
        Assert.True(chain.ChainCount == settled, $"{chain.ChainCount} balls on the chain");

        // A full circle anticlockwise, one clockwise, and back upright; then time to settle again.
        var angle = 0f;
        var step = degreesPerSecond * HeadlessGame.FrameSeconds;
        foreach (var (sign, turn) in new[] { (1f, 360f), (-1f, 360f), (1f, 360f), (-1f, 360f) })
        {
            for (var turned = 0f; turned < turn - 1e-3f; turned += step)
            {
                angle += sign * MathF.Min(step, turn - turned);
                maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
                Frames(1, chain, passed, $"turning {sign * turn}° at {angle:F0}°");
            }
        }

        Frames(150, chain, passed, "settling after the turns");
        Assert.Equal(settled, BallsInPlay().Count);
        Assert.True(chain.GameObject.ActiveSelf);
        Assert.False(chain.Unlocked);
    }

    private List<Ball> BallsInPlay() => t!.Level.BallsIn.GameObject.GetComponentsInChildren<Ball>(includeInactive: false).ToList();

    private void Frames(int n, Chain chain, Func<Vector2, bool> passed, string when)
    {
        for (var i = 0; i < n; i++)
        {
            t!.Game.Frame(null);
            foreach (var ball in BallsInPlay())
            {
                var p = t.Local(ball.Transform.Position);
                Assert.False(passed(p), $"{when}: a ball got past the chain to {p} (count {chain.ChainCount})");
            }
        }
    }
}

using Marblefall.Tools;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Input;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

public sealed class FastTurnTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "marblefall-fastturn-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        HeadlessGame.Close();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The elevator maze, full of balls, with its exit walled up so that every ball must stay in: its left
    /// shaft is open to the top, the block on the right is a sealed hollow behind walls one cell thick.
    /// A ball lost through a wall ends outside the maze volume, in the hollow, or behind a plate.
    /// </summary>
    [Theory]
    [InlineData(180f, 0.1f)]
    [InlineData(-180f, 0.1f)]
    [InlineData(360f, 0.1f)]
    [InlineData(90f, 0.05f)]
    public void AFlickOfAFullMazeLosesNoBallThroughAWall(float degrees, float seconds)
    {
        var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder, Seed = 1, Repeatable = true }, ContentLoader.LoadCached(GameAssembly.AssetsPath));
        game.BuildOnly(LevelBuilder.ToPrefab(ClosedElevator()));
        game.StartPlay();
        game.Frame(null);
        var level = game.Level;
        var controller = level.Controller;
        var maze = controller.Target.Transform;
        var map = MazeMap.Build(maze);
        Fill(game, map, 160);
        for (var i = 0; i < 60; i++)
        {
            game.Frame(null);
        }

        // The level's own start balls as well as the added ones.
        var balls = level.BallsIn.GameObject.GetComponentsInChildren<Ball>(includeInactive: false).ToList();

        Assert.Empty(Lost(balls, map, maze));

        // Drag round the maze centre, far enough out for the full turn: two flicks there and back.
        var r = controller.ReferencePoint;
        var radius = MathF.Min(r.X, r.Y) * 0.9f;
        var bearing = 0f;
        Vector2 At(float a) => r + (radius * new Vector2(MathF.Sin(a), MathF.Cos(a)));
        var finger = new VirtualFinger();
        finger.Press(At(bearing));
        game.Frame(null);
        var far = MathF.Min(1f, 0.25f * Vector3.Distance(Touch.WorldPositionAt(controller.TargetDistance), maze.Position));
        var frames = (int)MathF.Round(seconds / HeadlessGame.FrameSeconds);
        for (var flick = 0; flick < 4; flick++)
        {
            var sign = flick % 2 == 0 ? 1f : -1f;
            for (var f = 0; f < 90; f++)
            {
                if (f < frames)
                {
                    bearing -= sign * degrees / frames / far * (MathF.PI / 180f);
                }

                finger.MoveTo(At(bearing));
                game.Frame(null);
                var lost = Lost(balls, map, maze);
                Assert.True(lost.Count == 0, $"flick {flick}, frame {f}: {lost.Count} balls lost, first at {(lost.Count > 0 ? lost[0] : default)}");
            }
        }

        finger.Release();
        Assert.Equal(0, level.BallsOut.ChildCount);
    }

    private static LevelTemplate ClosedElevator()
    {
        var lines = File.ReadAllLines(Path.Combine(GameAssembly.AssetsPath, "Levels", "p23-elevator.level")).ToList();
        var end = lines.FindIndex(l => l.Trim() == "end");

        // Gates out (they would add balls), the exit walled up.
        for (var i = lines.FindIndex(l => l.Trim() == "maze") + 1; i < end; i++)
        {
            var row = new string(lines[i].Select(c => char.IsLetter(c) ? '.' : c).ToArray());
            lines[i] = i == end - 1 ? row.Replace('.', '#') : row;
        }

        var problems = new List<ContentProblem>();
        var text = string.Join('\n', lines.Where(l => !l.StartsWith("gate ", StringComparison.Ordinal)));
        return LevelTemplateParser.Parse("p23-closed", text, problems) ?? throw new InvalidOperationException(string.Join('\n', problems));
    }

    /// <summary>Balls from the game's pool on free cells of the maze, from the top down.</summary>
    private static void Fill(HeadlessGame game, MazeMap map, int count)
    {
        var balls = new List<Ball>();
        for (var y = map.Height - 3; y >= 2 && balls.Count < count; y -= 2)
        {
            for (var x = 2; x < map.Width - 2 && balls.Count < count; x += 2)
            {
                var p = map.CellCentre(x, y);
                if (map.IsOutside(p) || Region(map, p) != OpenRegion.Play || NearWall(map, x, y))
                {
                    continue;
                }

                var ball = game.Game.BallsPool.Spawn(map.Maze.TransformPoint(new Vector3(p, 0f)), Quaternion.Identity, game.Level.BallsIn);
                balls.Add(ball.GetComponent<Ball>()!);
            }
        }

        Assert.True(balls.Count > 100, $"only {balls.Count} balls fit");
    }

    private static bool NearWall(MazeMap map, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (map.IsBlocked(x + dx, y + dy))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Maze-space positions of the balls that crossed a wall's or a plate's middle.</summary>
    private static List<Vector3> Lost(List<Ball> balls, MazeMap map, Platform.Scenes.Transform maze)
    {
        var lost = new List<Vector3>();
        var inverse = Quaternion.Conjugate(maze.Rotation);
        foreach (var b in balls)
        {
            var local = Vector3.Transform(b.Transform.Position - maze.Position, inverse);
            var plane = new Vector2(local.X, local.Y);
            var plateMiddle = (MazeGeometry.Depth / 2f) + (MazeGeometry.PlateThickness / 2f);
            if (MathF.Abs(local.Z) > plateMiddle || map.IsOutside(plane) || Region(map, plane) == OpenRegion.Hollow)
            {
                lost.Add(local);
            }
        }

        return lost;
    }

    private enum OpenRegion
    {
        Wall,
        Play,
        Hollow,
    }

    /// <summary>The open space a maze-space point lies in: the hollow block right of the shaft (rows 10-18, columns 6-19 of the drawing: x &gt; −1.5, −1.2 &lt; y &lt; 1.5) or the rest.</summary>
    private static OpenRegion Region(MazeMap map, Vector2 p)
    {
        if (map.IsBlockedAt(p))
        {
            return OpenRegion.Wall;
        }

        return p.X > -1.5f && p.Y > -1.2f && p.Y < 1.5f ? OpenRegion.Hollow : OpenRegion.Play;
    }
}

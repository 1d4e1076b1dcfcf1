using Marblefall.Tools;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>Balls meet the round pieces headless, in a built maze: they bounce off pegs and roll along curves.</summary>
public sealed class RoundPiecePhysicsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "marblefall-round-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>An open 20 × 20 maze without a shelf: the first start ball (x −0.45) falls freely.</summary>
    private static LevelTemplate OpenMaze(string pieces)
    {
        var open = "#..................#";
        var rows = string.Join("\n", Enumerable.Repeat(open, 18));
        var text = $"""
            name open
            maze
            ####################
            {rows}
            ########....########
            end
            balls 1
            complete 1
            perfect 1
            bucket 0 -6.2
            destroy 0 -11 24 2
            stand 0 -7.3 7 1.6
            camera 0 -1.8 14.2
            {pieces}
            """;
        var problems = new List<ContentProblem>();
        return LevelTemplateParser.Parse("open.level", text, problems) ?? throw new InvalidOperationException(string.Join('\n', problems));
    }

    private (Ball Ball, float Radius) Start(LevelTemplate template)
    {
        var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder, Seed = 3, Repeatable = true }, ContentLoader.LoadCached(GameAssembly.AssetsPath));
        game.BuildOnly(LevelBuilder.ToPrefab(template));
        var ball = Assert.Single(game.Level.BallsIn.GameObject.GetComponentsInChildren<Ball>(includeInactive: false));
        Frames = () => game.Frame(null);
        return (ball, ball.Transform.LocalScale.X / 2f);
    }

    private Action Frames { get; set; } = () => { };

    [Theory]
    [InlineData(9.0f, -1f)]
    [InlineData(8.2f, 1f)]
    public void ABallFallingOntoAPegsShoulderIsThrownToThatSide(float pegColumn, float side)
    {
        // A big peg a little beside the falling ball: it lands on the peg's shoulder.
        var t = OpenMaze($"peg {pegColumn.ToString(System.Globalization.CultureInfo.InvariantCulture)} 12 1");
        var peg = t.Pegs[0];
        var (ball, radius) = Start(t);
        var startX = ball.Transform.Position.X;
        var closest = float.MaxValue;
        for (var f = 0; f < 150; f++)
        {
            Frames();
            var p = ball.Transform.Position;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(p.X, p.Y), peg.Center));
        }

        var end = ball.Transform.Position;

        // It touched the peg, its centre stayed outside it (a fast ball sinks into a flat wall as far; the contact pushes it
        // back out over a few steps), and left on the side it landed on, well past the peg.
        Assert.InRange(closest, peg.Radius, peg.Radius + radius + 0.03f);
        Assert.True(end.Y < peg.Center.Y - 0.3f, $"the ball stayed at y {end.Y}");
        Assert.True(side * (end.X - startX) > 0.3f, $"the ball moved from x {startX} to {end.X}");
    }

    [Fact]
    public void ABallDroppedIntoAHalfCircleBowlRollsAlongItsInsideToTheOtherSide()
    {
        // A bowl of radius 1.2 round (0, 0): the ball drops in at x −0.45 and swings along the curve.
        var t = OpenMaze("curve 10 10 4 180 360");
        var curve = t.Curves[0];
        var (ball, radius) = Start(t);
        var inner = curve.Radius - (MazeCurve.Thickness / 2f);
        var farthest = 0f;
        var rightmost = float.MinValue;
        var onCurve = 0;
        for (var f = 0; f < 240; f++)
        {
            Frames();
            var p = ball.Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), curve.Center);
            if (p.Y < curve.Center.Y)
            {
                farthest = MathF.Max(farthest, d);
            }

            rightmost = MathF.Max(rightmost, p.X);
            if (p.Y < curve.Center.Y && MathF.Abs(d - (inner - radius)) < 0.03f)
            {
                onCurve++;
            }
        }

        // Never through the wall (a landing sinks in a little, as on a flat wall), in touch with it for a
        // good part of the time, and up the far side.
        Assert.True(farthest < inner - (radius * 0.3f), $"the ball reached {farthest} from the centre; the inner face is at {inner}");
        Assert.True(onCurve > 60, $"the ball rolled on the curve for only {onCurve} frames");
        Assert.True(rightmost > 0.3f, $"the ball got no further right than x {rightmost}");
        Assert.True(ball.Transform.Position.Y < curve.Center.Y, "the ball left the bowl");
    }
}

using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Input;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>The first level forgives: after a first drag of up to 90° either way, held for four seconds, the level is still won.</summary>
public sealed class FirstDragTests : IDisposable
{
    private static readonly ContentSet Content = ContentLoader.LoadCached(GameAssembly.AssetsPath);

    private readonly TemplateGame t = new(Content.Template(Content.Lists[LevelLists.Start][0].Name)!);

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void AFirstDragOfUpToNinetyDegreesDoesNotLoseLevelOne(float degrees)
    {
        var game = t.Game;
        game.StartPlay();
        game.Frame(null);
        var level = game.Level;
        var finger = new FingerCircle(level.Controller, level.Controller.Target.Transform);
        finger.ChooseRadius();

        // A quick, firm drag (a third of a second), then the hand stays down on the tilted maze.
        var bearing = 0f;
        Touch.Feed(true, finger.At(bearing));
        game.Frame(null);
        const int dragFrames = 20;
        for (var i = 0; i < dragFrames; i++)
        {
            bearing += finger.BearingStep(bearing, degrees / dragFrames);
            Touch.Feed(true, finger.At(bearing));
            game.Frame(null);
        }

        for (var i = 0; i < 240; i++)
        {
            Touch.Feed(true, finger.At(bearing));
            game.Frame(null);
        }

        Assert.InRange(finger.MazeAngle() * MathF.Sign(degrees), (MathF.Abs(degrees) * 0.9f) - 5f, (MathF.Abs(degrees) * 1.1f) + 5f);

        // Back upright: the balls go out through the exit and the level is won.
        for (var i = 0; i < dragFrames; i++)
        {
            bearing += finger.BearingStep(bearing, -degrees / dragFrames);
            Touch.Feed(true, finger.At(bearing));
            game.Frame(null);
        }

        Touch.Feed(false, finger.At(bearing));
        for (var i = 0; i < 60 * 15 && !game.Game.LevelCompleted; i++)
        {
            game.Frame(null);
        }

        var map = MazeMap.Build(level.Controller.Target.Transform);
        var left = string.Join(" ", level.BallsIn.GameObject.GetComponentsInChildren<Marblefall.Playfield.Ball>(includeInactive: false).Select(b => map.ToLocal(b.Transform.Position)));
        Assert.True(level.Completed, $"{level.TotalFillCount} of {level.CompleteAmount} in the bucket, {level.LostCount} lost, {level.TotalCount} alive; in the maze: {left}");
    }
}

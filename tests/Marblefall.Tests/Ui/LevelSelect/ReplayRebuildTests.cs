using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Playfield;

namespace Marblefall.Tests.Ui.LevelSelect;

/// <summary>
/// The way back from a replay comes from a tap, before the frame's physics: the menu's level must be
/// built clear of the replayed maze, however the player left it turned.
/// </summary>
public sealed class ReplayRebuildTests : IDisposable
{
    private readonly ScreensFixture f = new(content: root => Marblefall.Scenes.ContentSceneParts.Build(root));

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(120f)]
    [InlineData(180f)]
    public void The_menus_start_balls_stay_on_their_shelf_after_a_replay_left_turned(float degrees)
    {
        Prefs.SetInt(PrefKeys.CurrentLevel, 41);
        f.Open();
        f.Game.StartReplay(new LevelReplay(LevelManager.instance!.TemplateFor(1), 1, "LEVEL 1"));
        f.Seconds(0.5);
        f.Level.Controller.Target.Transform.Rotation = QuaternionEx.FromEulerDegrees(0f, 0f, degrees);
        f.Seconds(0.5);
        f.Level.FilledStarCount = 1;
        f.Game.CompleteLevel();
        f.Seconds(0.5);

        f.Game.EndReplay();
        f.Seconds(4);
        var balls = f.Level.BallsIn.GameObject.GetComponentsInChildren<Ball>();
        Assert.Equal(0, f.Level.TotalFillCount);
        Assert.Equal(f.Level.StartBallsAmount, balls.Count);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y > 1.5f, $"a start ball fell to y {b.Transform.Position.Y}"));
    }
}

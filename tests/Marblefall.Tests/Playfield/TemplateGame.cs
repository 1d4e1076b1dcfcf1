using Marblefall.Tools;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>The whole game, headless, with one level template built on a scratch data folder.</summary>
internal sealed class TemplateGame : IDisposable
{
    private readonly ScratchFolder folder = new("template-game");

    public TemplateGame(LevelTemplate template)
    {
        Game = new HeadlessGame(new LaunchOptions { DataDirectory = folder.Path, Seed = 1, Repeatable = true }, ContentLoader.LoadCached(GameAssembly.AssetsPath));
        Game.BuildOnly(LevelBuilder.ToPrefab(template));
    }

    /// <summary>
    /// The surroundings of a 20 × 20 maze, as the shipped levels of that size have them: the bucket under the
    /// turning circle, the volumes that take back balls that miss it, the stand and the camera.
    /// </summary>
    public const string Surroundings = """
        bucket 0 -6.2
        destroy -6.5 -6.3 6 3
        destroy 6.5 -6.3 6 3
        destroy 0 -11 80 2
        stand 0 -7.3 7 1.6
        camera 0 -1.8 14.2
        """;

    public HeadlessGame Game { get; }

    public Level Level => Game.Level;

    public Transform Maze => Level.Controller.Target.Transform;

    /// <summary>A template from its text, as the content loader reads one.</summary>
    public static LevelTemplate Parse(string name, string text)
    {
        var problems = new List<ContentProblem>();
        return LevelTemplateParser.Parse(name, text, problems) ?? throw new InvalidOperationException(string.Join('\n', problems));
    }

    /// <summary>A world point in the maze's own plane.</summary>
    public Vector2 Local(Vector3 world)
    {
        var p = Vector3.Transform(world - Maze.Position, Quaternion.Conjugate(Maze.Rotation));
        return new Vector2(p.X, p.Y);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Game.Frame(null);
        }
    }

    public void Dispose()
    {
        HeadlessGame.Close();
        folder.Dispose();
    }
}

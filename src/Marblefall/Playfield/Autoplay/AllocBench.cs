using System.Globalization;
using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform.Storage;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// <c>marblefall bench alloc</c>: the first level, headless, with the given number of balls rolling in
/// a maze that the bot's finger rocks about upside down (so the balls stay in), and the managed memory
/// allocated per frame once warm.
/// </summary>
public static class AllocBench
{
    /// <summary>Runs the bench and returns its one-line result.</summary>
    public static string Run(int balls = 300, int frames = 600, int warmupFrames = 300, Content.ContentSet? content = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(balls);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        using var folder = new ScratchFolder("alloc");
        try
        {
            var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder.Path, Seed = 1 }, content);
            game.StartPlay();
            game.Frame(null);
            var level = game.Level;
            var bot = new Bot(level, BotVariant.Rocking);
            AddBalls(game, bot.Map, balls - level.TotalCount);

            // Warm the ball pool for the copies the gates will ask for, as a long session would have.
            game.Game.BallsPool.Prewarm(balls * 4);
            for (var i = 0; i < warmupFrames; i++)
            {
                game.Frame(bot);
            }

            var startBalls = level.BallsIn.ChildCount;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < frames; i++)
            {
                game.Frame(bot);
            }

            var after = GC.GetTotalAllocatedBytes(precise: true);
            var seconds = clock.Elapsed.TotalSeconds;
            var perFrame = (after - before) / (double)frames;
            return string.Format(
                CultureInfo.InvariantCulture,
                "alloc steady state: {0:F0} bytes/frame over {1} frames\nballs in the maze: {2} when measuring began, {3} at the end; {4:F1} simulated seconds per second",
                perFrame,
                frames,
                startBalls,
                level.BallsIn.ChildCount,
                frames * HeadlessGame.FrameSeconds / seconds);
        }
        finally
        {
            HeadlessGame.Close();
        }
    }

    /// <summary>Spawns balls from the game's pool on open cells of the maze, from the top down.</summary>
    private static void AddBalls(HeadlessGame game, MazeMap map, int count)
    {
        var pool = game.Game.BallsPool;
        var level = game.Level;
        var added = 0;
        for (var y = map.Height - 1; y >= 0 && added < count; y -= 2)
        {
            for (var x = 1; x < map.Width - 1 && added < count; x += 2)
            {
                if (map.IsBlocked(x, y) || map.IsBlocked(x + 1, y) || map.IsBlocked(x - 1, y) || map.IsBlocked(x, y + 1) || map.IsBlocked(x, y - 1))
                {
                    continue;
                }

                var p = map.CellCentre(x, y);
                if (map.IsOutside(p))
                {
                    continue;
                }

                var world = map.Maze.TransformPoint(new Vector3(p, 0f));
                pool.Spawn(world, Quaternion.Identity, level.BallsIn);
                added++;
            }
        }
    }
}

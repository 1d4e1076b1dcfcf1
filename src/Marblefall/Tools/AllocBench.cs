using System.Globalization;
using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>
/// <c>marblefall bench alloc</c>: the first level, headless, with the given number of balls rolling in
/// a maze that the bot's finger rocks about upside down (so the balls stay in), and the managed memory
/// allocated per frame once warm. A crowd larger than the first maze holds (more than
/// <see cref="FirstLevelMost"/>) is the showcase level's own flood instead: the bot plays it from its
/// start balls until that many balls are alive, then rocks it upside down with the crowd topped up
/// from the pool, and the frames after that are measured with the crowd held in the maze.
/// </summary>
public static class AllocBench
{
    /// <summary>Most balls the bench puts into the first level; more are measured in the showcase flood.</summary>
    public const int FirstLevelMost = 500;

    /// <summary>The level whose gates grow a handful of balls into a flood of thousands.</summary>
    public const string ShowcaseTemplate = "p26-flood";

    /// <summary>Frames the bot takes to turn the flooded maze about upside down, before the top-ups.</summary>
    private const int TurnFrames = 120;

    /// <summary>Frames between top-ups of the rocked crowd (the new balls settle in between).</summary>
    private const int TopUpEvery = 30;

    /// <summary>Frames the rocked crowd rolls, topped up, before the measured frames.</summary>
    private const int HoldFrames = 600;

    /// <summary>Longest the bot plays the showcase waiting for the crowd, in frames.</summary>
    private const int MostFramesToCrowd = 60 * 60;

    /// <summary>Runs the bench and returns its one-line result.</summary>
    public static string Run(int balls = 300, int frames = 600, int warmupFrames = 300, Content.ContentSet? content = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(balls);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (balls > FirstLevelMost)
        {
            return RunFlood(balls, frames, content ?? Content.ContentLoader.LoadCached(GameAssembly.AssetsPath));
        }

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
            ReserveStarFills(game, balls);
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

    /// <summary>The showcase played by the bot until <paramref name="balls"/> are alive, then <paramref name="frames"/> measured.</summary>
    private static string RunFlood(int balls, int frames, Content.ContentSet content)
    {
        var template = content.Template(ShowcaseTemplate) ?? throw new InvalidOperationException($"the level template {ShowcaseTemplate} is missing");
        using var folder = new ScratchFolder("alloc");
        try
        {
            var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder.Path, Seed = 1 }, content);
            game.BuildOnly(Content.LevelBuilder.ToPrefab(template));
            game.Game.BallsPool.Prewarm(balls * 2);
            game.StartPlay();
            game.Frame(null);
            var level = game.Level;
            var bot = new Bot(level, BotVariant.All[0]);

            // The flood grows the crowd; once it is there the bot rocks the maze about upside down so the
            // balls stay in, and balls from the pool top it up to the crowd again after the turn spilled
            // some. The warm-up ends with the crowd rolling still, so the pools and the engine's contact
            // lists have grown to it.
            var waited = 0;
            var peak = 0;
            while (peak < balls && waited < MostFramesToCrowd)
            {
                game.Frame(bot);
                waited++;
                peak = Math.Max(peak, Alive(level));
            }

            bot = new Bot(level, BotVariant.Rocking);
            for (var i = 0; i < HoldFrames; i++)
            {
                game.Frame(bot);
                if (i >= TurnFrames && i % TopUpEvery == 0 && Alive(level) < balls)
                {
                    AddBalls(game, bot.Map, balls - Alive(level));
                }
            }

            var startBalls = Alive(level);
            if (peak < balls)
            {
                return string.Create(CultureInfo.InvariantCulture, $"alloc: the showcase reached only {peak} balls alive in {waited} frames, not {balls}");
            }

            ReserveStarFills(game, balls);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var least = startBalls;
            for (var i = 0; i < frames; i++)
            {
                game.Frame(bot);
                least = Math.Min(least, Alive(level));
            }

            var after = GC.GetTotalAllocatedBytes(precise: true);
            var seconds = clock.Elapsed.TotalSeconds;
            return string.Format(
                CultureInfo.InvariantCulture,
                "alloc steady state: {0:F0} bytes/frame over {1} frames\nballs alive in {2}: {8} at the flood's peak (after {4} frames), {3} when measuring began, {5} at the fewest, {6} at the end; {7:F1} simulated seconds per second",
                (after - before) / (double)frames,
                frames,
                ShowcaseTemplate,
                startBalls,
                waited,
                least,
                Alive(level),
                frames * HeadlessGame.FrameSeconds / seconds,
                peak);
        }
        finally
        {
            HeadlessGame.Close();
        }
    }

    /// <summary>
    /// The headless game screen records every star it is asked to fly (the window's screen flies
    /// reused stars instead); room for every ball landing keeps that record's growth out of the figure.
    /// </summary>
    private static void ReserveStarFills(HeadlessGame game, int balls)
    {
        if (game.Game.gameScreen is Scenes.StandInGameScreen screen)
        {
            screen.StarFills.EnsureCapacity(screen.StarFills.Count + (balls * 8));
        }
    }

    private static int Alive(Level level) => level.BallsIn.ChildCount + level.BallsOut.ChildCount;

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

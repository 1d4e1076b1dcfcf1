using System.Diagnostics;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>Plays the level that is built in a <see cref="HeadlessGame"/> with the bot until the run ends.</summary>
public static class LevelRunner
{
    /// <summary>Longest run before the bot gives up, in game seconds.</summary>
    public const float MaxSeconds = 300f;

    /// <summary>A run in which nothing has changed (no count, no ball rolling) for this long is over for the bot.</summary>
    public const float IdleSeconds = 30f;

    /// <summary>
    /// Told how each run ended, with its stuck balls (for tuning levels and players). One for the process
    /// on purpose: set once for a whole tool run, it hears the runs of every player thread.
    /// </summary>
    public static Action<Level, StuckWatch>? Trace { get; set; }

    /// <summary>
    /// Starts play, lets <paramref name="variant"/> play until the game completes or fails the level,
    /// and presses complete itself once the level is completed and no ball moves on any more.
    /// </summary>
    public static LevelResult Play(HeadlessGame game, string templateName, BotVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        return Play(game, templateName, variant.Name, level => new Bot(level, variant));
    }

    /// <summary>
    /// Starts play and lets the player that <paramref name="makePlayer"/> makes for the built level play
    /// until the run ends, as <see cref="Play(HeadlessGame, string, BotVariant)"/> does.
    /// </summary>
    public static LevelResult Play(HeadlessGame game, string templateName, string playerName, Func<Level, IAutoPlayer> makePlayer)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(makePlayer);
        var clock = Stopwatch.StartNew();
        var start = game.SimulatedSeconds;
        game.StartPlay();
        game.Frame(null);
        var level = game.Level;
        var bot = makePlayer(level);
        var stuck = new StuckWatch(level);
        var idle = 0f;
        var lastTotal = -1;
        var lastFilled = -1;
        var lastInMaze = -1;
        var timedOut = false;
        while (!Ended(game, level))
        {
            game.Frame(bot);
            stuck.AfterFrame(HeadlessGame.FrameSeconds);
            var inMaze = level.BallsIn.ChildCount;
            // Balls still rolling through the maze are play going on, until the level is completed; after
            // that only the counts matter, and the player presses complete once they stop changing.
            var rolling = !level.Completed && stuck.AnyBallRolling;
            if (rolling || level.TotalCount != lastTotal || level.TotalFillCount != lastFilled || inMaze != lastInMaze)
            {
                idle = 0f;
                lastTotal = level.TotalCount;
                lastFilled = level.TotalFillCount;
                lastInMaze = inMaze;
            }
            else
            {
                idle += HeadlessGame.FrameSeconds;
            }

            var elapsed = game.SimulatedSeconds - start;
            if (idle > IdleSeconds || elapsed > MaxSeconds)
            {
                if (level.Completed)
                {
                    // The player would press the complete button now.
                    game.Game.CompleteLevel();
                    game.Frame(null);
                }
                else
                {
                    timedOut = true;
                }

                break;
            }
        }

        bot.Release();
        Trace?.Invoke(level, stuck);
        return new LevelResult(
            templateName,
            playerName,
            level.TotalCount,
            level.TotalFillCount,
            level.CompleteAmount,
            level.PerfectAmount,
            game.SimulatedSeconds - start,
            clock.Elapsed.TotalSeconds,
            timedOut,
            level.LostCount,
            stuck.Stuck,
            stuck.StuckAt.ToArray());
    }

    private static bool Ended(HeadlessGame game, Level level) =>
        game.Game.LevelCompleted || !SceneObject.IsLive(level.GameObject) || !level.Controller.Enabled;
}

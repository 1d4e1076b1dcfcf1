using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// <c>marblefall simulate</c>: plays level numbers one after another through the game's own flow —
/// start, play with the bot, complete or fail, the flat gem reward and the next level, a restart after
/// a failure — saving progress as the game does, and prints one line per level number.
/// </summary>
public static class Simulator
{
    /// <summary>Attempts per level number before the simulator gives it up as lost.</summary>
    public const int AttemptsPerLevel = 3;

    /// <summary>The gem reward taken on the next-level path without a video.</summary>
    public const int FlatReward = 50;

    /// <summary>
    /// Plays <paramref name="count"/> level numbers from <paramref name="from"/>; progress goes to
    /// <paramref name="dataDirectory"/> (the game's data folder when null). Returns 0 when every level
    /// was won, else 1.
    /// </summary>
    public static int Run(TextWriter output, int from, int count, string? dataDirectory = null, int? seed = null, ContentSet? content = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(from, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var options = new LaunchOptions { DataDirectory = dataDirectory, Seed = seed };
        options.SetLevel(from);
        var won = 0;
        var lost = 0;
        try
        {
            var game = new HeadlessGame(options, content);
            for (var i = 0; i < count; i++)
            {
                var number = game.Game.CurrentLevel;
                var name = game.Level.GameObject.Name;
                LevelResult? result = null;
                var attempts = 0;
                while (attempts < AttemptsPerLevel)
                {
                    attempts++;
                    result = LevelRunner.Play(game, name, BotVariant.All[(attempts - 1) % BotVariant.All.Count]);
                    if (game.Game.LevelCompleted)
                    {
                        break;
                    }

                    // The level-failed screen's restart: the same level is built again.
                    WaitForFailScreen(game);
                    game.Game.RestartGame();
                    game.Frame(null);
                }

                var completed = game.Game.LevelCompleted;
                if (completed)
                {
                    won++;

                    // The level-complete screen's plain next-level path: the flat reward, then the next level.
                    game.Game.GemCollect(FlatReward);
                }
                else
                {
                    lost++;
                }

                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"level {number,4} {name,-22} {(completed ? "won " : "lost")} attempts {attempts}  balls {result!.BallsInBucket}/{result.CompleteAmount} (perfect {result.PerfectAmount})  stars {result.Stars}  gems {game.Game.GemCounter}  {result.SimulatedSeconds:F0} s"));
                output.Flush();

                // A level given up is left as the level-failed screen's skip would leave it.
                game.Game.NextLevel();
                game.Frame(null);
            }
        }
        finally
        {
            HeadlessGame.Close();
        }

        output.WriteLine($"{count} levels: {won} won, {lost} lost");
        return lost == 0 ? 0 : 1;
    }

    private static void WaitForFailScreen(HeadlessGame game)
    {
        for (var i = 0; i < 180 && !game.Game.failLevelScreen.GameObject.ActiveSelf; i++)
        {
            game.Frame(null);
        }
    }
}

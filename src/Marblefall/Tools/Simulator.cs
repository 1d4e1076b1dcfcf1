using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Ui.Scripting;

namespace Marblefall.Tools;

/// <summary>
/// <c>marblefall simulate</c>: plays level numbers one after another through the game's own screens —
/// the bot taps start, plays, and taps the way on (next level after a win, restart after a failure),
/// exactly as a scripted player with <c>autoplay on</c> — saving progress as the game does, and prints
/// one line per level number.
/// </summary>
public static class Simulator
{
    /// <summary>Attempts per level number before the simulator gives it up as lost.</summary>
    public const int AttemptsPerLevel = 3;

    /// <summary>Simulated seconds an attempt may take before it counts as stuck.</summary>
    public const double AttemptSeconds = 120;

    /// <summary>
    /// Plays <paramref name="count"/> level numbers from <paramref name="from"/>; progress goes to
    /// <paramref name="dataDirectory"/>, or, when null, to a fresh temporary folder removed at the end
    /// (never the player's own). Returns 0 when every level was won and the progress was saved, else 1.
    /// </summary>
    public static int Run(TextWriter output, int from, int count, string? dataDirectory = null, int? seed = null, ContentSet? content = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(from, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        using var scratch = dataDirectory == null ? new ScratchFolder("simulate") : null;
        var options = new LaunchOptions { DataDirectory = dataDirectory ?? scratch!.Path, Seed = seed, Repeatable = seed != null };
        options.SetLevel(from);
        var won = 0;
        var lost = 0;
        var progress = ProgressLine.ForConsole("simulate", count);
        string? saveProblem = null;
        try
        {
            var game = new HeadlessGame(options, content);
            var runner = new ScriptRunner([new ScriptCommand(1, 0, ScriptCommandKind.Autoplay, "0 autoplay on") { On = true }]);
            var play = new Attempt(game);
            var played = 0;
            while (played < count)
            {
                progress.Report(played);
                runner.BeforeFrame(HeadlessGame.FrameSeconds);
                game.Frame(null);
                runner.AfterFrame();
                play.Observe();

                if (game.Game.CurrentLevel != play.Number || play.WonAndBackInMenu)
                {
                    // The level-complete screen's way on raised the level (or, on the last level number,
                    // which repeats, went back to the menu): report the one just played.
                    Report(output, progress, play, won: true, game);
                    won++;
                    played++;
                    play = new Attempt(game);
                    continue;
                }

                if (play.Failures >= AttemptsPerLevel || play.Seconds > AttemptSeconds * AttemptsPerLevel)
                {
                    // Given up: left as the level-failed screen's skip would leave it.
                    Report(output, progress, play, won: false, game);
                    lost++;
                    played++;
                    game.Game.NextLevel();
                    play = new Attempt(game);
                    continue;
                }

                if (play.StuckInPlay)
                {
                    // Balls lost for good: a player presses complete when it is offered, else restart.
                    play.Unstick();
                }
            }
        }
        finally
        {
            progress.Finish();
            saveProblem = HeadlessGame.Close();
        }

        output.WriteLine($"{count} levels: {won} won, {lost} lost");
        if (saveProblem != null)
        {
            output.WriteLine($"simulate: {saveProblem}");
            return 1;
        }

        return lost == 0 ? 0 : 1;
    }

    private static void Report(TextWriter output, ProgressLine progress, Attempt play, bool won, HeadlessGame game)
    {
        progress.Clear();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level {play.Number,4} {play.Name,-22} {(won ? "won " : "lost")} attempts {play.Failures + (won ? 1 : 0)}  balls {play.Filled}/{play.Complete} (perfect {play.Perfect})  stars {LevelResult.StarsFor(play.Filled, play.Complete, play.Perfect)}  gems {game.Game.GemCounter}  {play.Seconds:F0} s"));
        output.Flush();
    }

    /// <summary>What the simulator follows of one level number: its attempts, failures and best fill.</summary>
    private sealed class Attempt
    {
        private readonly HeadlessGame game;
        private bool failShown;
        private bool completed;
        private double playSeconds;

        public Attempt(HeadlessGame game)
        {
            this.game = game;
            Number = game.Game.CurrentLevel;
            var level = game.Level;
            Name = level.GameObject.Name;
            Complete = level.CompleteAmount;
            Perfect = level.PerfectAmount;
        }

        public int Number { get; }

        public string Name { get; }

        public int Complete { get; }

        public int Perfect { get; }

        public int Filled { get; private set; }

        public int Failures { get; private set; }

        public double Seconds { get; private set; }

        public bool StuckInPlay => playSeconds > AttemptSeconds;

        public bool WonAndBackInMenu => completed && !game.Game.LevelCompleted;

        public void Observe()
        {
            Seconds += HeadlessGame.FrameSeconds;
            var gm = game.Game;
            var level = game.Level;
            if (level.IsAlive)
            {
                Filled = Math.Max(Filled, level.TotalFillCount);
            }

            playSeconds = gm.GameStarted && !gm.LevelCompleted ? playSeconds + HeadlessGame.FrameSeconds : 0;
            var failing = gm.failLevelScreen.GameObject.ActiveInHierarchy;
            if (failing && !failShown)
            {
                Failures++;
            }

            failShown = failing;
            completed |= gm.LevelCompleted;
        }

        public void Unstick()
        {
            playSeconds = 0;
            var gm = game.Game;
            if (game.Level.Completed)
            {
                gm.CompleteLevel();
            }
            else
            {
                Failures++;
                gm.SendMissionFailed();
                gm.RestartGame();
            }
        }
    }
}

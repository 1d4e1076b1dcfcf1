using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// The outcome of a replay, one line per level that ended and a last line for the state it ended in, so
/// the window's replay and the headless one can be compared line by line.
/// </summary>
public sealed class ReplayReport
{
    private readonly TextWriter output;
    private bool completeShown;
    private bool failShown;
    private int playing;

    /// <summary>Writes to <paramref name="output"/>.</summary>
    public ReplayReport(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
    }

    /// <summary>Call after every frame with the script time: reports a level-complete or level-failed screen as it opens.</summary>
    public void AfterFrame(double seconds)
    {
        var gm = GameManager.instance;
        var level = LevelManager.instance?.CurrentLevel;
        if (gm == null || level == null || !gm.IsAlive)
        {
            return;
        }

        var complete = gm.completeLevelScreen.GameObject.ActiveInHierarchy;
        var fail = gm.failLevelScreen.GameObject.ActiveInHierarchy;
        if (complete && !completeShown)
        {
            Line(seconds, playing, "won", level, gm);
        }

        if (fail && !failShown)
        {
            Line(seconds, playing, "lost", level, gm);
        }

        if (!complete && !fail)
        {
            // The number of the level being played, before an end screen moves it on.
            playing = gm.CurrentLevel;
        }

        completeShown = complete;
        failShown = fail;
    }

    /// <summary>The last line: where the run stopped.</summary>
    public void End(double seconds)
    {
        var gm = GameManager.instance;
        output.WriteLine(gm == null
            ? Invariant($"end at {seconds:F2} s: no game")
            : Invariant($"end at {seconds:F2} s: level {gm.CurrentLevel}, gems {gm.GemCounter}, best score {gm.BestScore}, leaderboard {gm.LeaderBoardScore}"));
        output.Flush();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private void Line(double seconds, int number, string result, Level level, GameManager gm)
    {
        output.WriteLine(Invariant($"{seconds,8:F2} s  level {number} {level.GameObject.Name} {result}: balls {level.TotalFillCount}/{level.CompleteAmount} of {level.TotalCount} (perfect {level.PerfectAmount}), gems {gm.GemCounter}"));
        output.Flush();
    }
}

/*
 * Tests the script language and the runner that plays scripts against the game. The first tests
 * work on text alone: ScriptHeader.Find reads a recording's header, ScriptParser.Parse gives
 * commands in time order, and a ScriptException names the line at fault. The later ones open a
 * ScreensFixture and hand parsed commands to a ScriptRunner, whose RunHeadless returns 0 on
 * success and 1 with a reason in Message. The last plays a level to its end and reads the stored
 * progress from disk.
 */
using Marblefall.Game;
using Marblefall.Platform.Storage;
using Marblefall.Scenes;
using Marblefall.Ui.Scripting;

namespace Marblefall.Tests.Ui;

public sealed class ScriptTests
{
    [Theory]
    [InlineData("1.0 jump StartPlayClick", 1, "unknown command")]
    [InlineData("0.5 click", 1, "click takes one button name")]
    [InlineData("# warm-up\n\nsoon click StartPlayClick", 3, "time in seconds")]
    [InlineData("1 drag 0 0 100", 1, "drag takes")]
    [InlineData("1 drag 0 0 100 x 1", 1, "numbers")]
    [InlineData("1 autoplay maybe", 1, "on or off")]
    [InlineData("2 quit now", 1, "no arguments")]
    [InlineData("-1 quit", 1, "≥ 0")]
    [InlineData("1.0 screenshot", 1, "file path")]
    [InlineData("1 down 540", 1, "down takes X Y")]
    [InlineData("1 move 540 x", 1, "move needs numbers")]
    [InlineData("1 key enter", 1, "submit, cancel, left or right")]
    [InlineData("1 turn 2", 1, "from -1 to 1")]
    [InlineData("# marblefall recording version=1 level=0 seed=5", 1, "bad number")]
    [InlineData("# marblefall recording size=540", 1, "WxH")]
    public void A_line_that_does_not_parse_names_its_line(string text, int line, string problem)
    {
        // Both readers run because the faults are split between them: a bad header is reported by
        // Find, a bad command by Parse. Find has to let plain scripts through for the command
        // cases to reach Parse.
        var e = Assert.Throws<ScriptException>(() =>
        {
            ScriptHeader.Find(text, "play.txt");
            ScriptParser.Parse(text, "play.txt");
        });
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("play.txt:" + line + ":", e.Message);
    }

    [Fact]
    public void Commands_come_in_time_order_with_their_arguments()
    {
        var commands = ScriptParser.Parse("2.5 screenshot shots/a b.png\r\n1.5 autoplay on\n1 drag 540 900 700 900.5 0.25\n1 click NextLevelBtn\n9 quit");
        Assert.Equal(new[] { 3, 4, 2, 1, 5 }, commands.Select(c => c.Line));
        Assert.Equal(new System.Numerics.Vector2(700f, 900.5f), commands[0].To);
        Assert.Equal(0.25f, commands[0].DragSeconds);
        Assert.Equal("NextLevelBtn", commands[1].Name);
        Assert.True(commands[2].On);
        // The path keeps its inner space but not the carriage return that ended its line.
        Assert.Equal("shots/a b.png", commands[3].Path);
        Assert.Equal(ScriptCommandKind.Quit, commands[4].Kind);
    }

    [Fact]
    public void A_recording_reads_back_its_header_and_finger_lines()
    {
        var header = new ScriptHeader { Version = "1.2", Level = 7, Seed = -3, Width = 540, Height = 960, Ads = "simulated", Flags = ["hasNoRV=false", "isMixedLevels=true"] };
        var text = header.Format() + "\n0.5 down 940 1220.25\n0.5166 move 938 1208\n0.6 up 938 1208\n0.6 key cancel\n1 turn -0.53125\n2 quit\n";
        var read = ScriptHeader.Find(text)!;
        // Record equality compares a collection member by reference, so the read flags are copied
        // over for this check and compared item by item on the next line.
        Assert.Equal(header with { Flags = read.Flags }, read);
        Assert.Equal(header.Flags, read.Flags);
        // The header line is part of this text and yields no command, so six commands come from
        // six lines.
        var commands = ScriptParser.Parse(text);
        Assert.Equal(new[] { ScriptCommandKind.Down, ScriptCommandKind.Move, ScriptCommandKind.Up, ScriptCommandKind.Key, ScriptCommandKind.Turn, ScriptCommandKind.Quit }, commands.Select(c => c.Kind));
        // This value and 1220.25 are exact in binary floating point, so they can be compared
        // without a tolerance.
        Assert.Equal(-0.53125f, commands[4].Axis);
        Assert.Equal(new System.Numerics.Vector2(940f, 1220.25f), commands[0].From);
        Assert.Equal(Marblefall.Platform.Ui.UiKey.Cancel, commands[3].Key);
        // An ordinary comment on the first line is not taken for a header; the result is null, not
        // an exception.
        Assert.Null(ScriptHeader.Find("# a plain script\n1 quit"));
    }

    [Fact]
    public void Replaying_a_plain_script_says_it_is_not_a_recording()
    {
        // The random part of the name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "marblefall-plain-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "1 click StartPlayClick\n2 quit\n");
        try
        {
            var e = Assert.Throws<ScriptException>(() => ScriptReplay.Read(path));
            Assert.Contains("not a recording", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_shown_stops_the_run_naming_the_line()
    {
        using var f = new ScreensFixture().Open();
        // The first click opens the game screen, so by 2.0 s the menu is gone and the level is not
        // complete; NextLevelBtn is not there to click.
        var runner = new ScriptRunner(ScriptParser.Parse("0.5 click StartPlayClick\n2.0 click NextLevelBtn\n5 quit"));
        Assert.Equal(1, runner.RunHeadless(f.Host, 600));
        Assert.Contains("line 2", runner.Message);
        Assert.Contains("NextLevelBtn", runner.Message);
        Assert.True(f.Game.GameStarted); // the first click went through the pointer

        // The message lists what could have been clicked: the game screen's buttons, not the menu's.
        var listed = runner.Message[(runner.Message.IndexOf("buttons on screen: ", StringComparison.Ordinal) + 19)..].Split(", ");
        // The 19 added above is the length of the marker text, so the list starts at the first
        // name. It holds handler names as well as object names.
        Assert.Contains("OnClickRestart", listed);
        Assert.Contains("RestartBtn", listed);
        Assert.DoesNotContain("StartPlayClick", listed);
    }

    [Fact]
    public void Timeout_ends_the_run_with_its_reason()
    {
        using var f = new ScreensFixture().Open();
        // Opening the shop never leads to level 3, so only the two-second limit can end this run.
        var runner = new ScriptRunner(ScriptParser.Parse("0.2 click ShopOnClick"), new ScriptRunOptions { UntilLevel = 3, TimeoutSeconds = 2 });
        Assert.Equal(1, runner.RunHeadless(f.Host, 600));
        Assert.StartsWith("timeout after 2.0 s: level 1", runner.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_then_autoplay_wins_level_one_and_the_way_on_leaves_level_2_and_50_gems(bool simulatedAds)
    {
        // With simulated advertisements their overlay waits for its close button, which the bot presses.
        using var f = new ScreensFixture(content: root => ContentSceneParts.Build(root), simulatedAds: simulatedAds).Open();
        // Capture starts before the run so that the closing messages counted at the end are in it.
        using var log = Marblefall.Platform.Log.Capture();
        var runner = new ScriptRunner(
            ScriptParser.Parse("1.0 click StartPlayClick\n1.5 autoplay on"),
            new ScriptRunOptions { UntilLevel = 2, TimeoutSeconds = 120 });
        var exit = runner.RunHeadless(f.Host, 60 * 130);
        // Passes the runner's message along, so a failed run reports why it stopped and not just
        // its exit code.
        Assert.True(exit == 0, runner.Message);
        Assert.Single(f.Events("missionCompleted"));
        // Writes pending values out first; the new store reads the file and so proves that the
        // progress reached the disk.
        Prefs.Flush();
        var store = new PreferenceStore(f.Folder.File(Prefs.FileName));
        Assert.Equal(2, store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(50, store.GetInt(PrefKeys.GemCounter));
        // Two interstitials must have been opened and closed on the way in the simulated case, and
        // none in the other.
        Assert.Equal(simulatedAds ? 2 : 0, log.Messages.Count(m => m.Contains("Simulated Interstitial", StringComparison.Ordinal) && m.EndsWith("closed", StringComparison.Ordinal)));
    }
}

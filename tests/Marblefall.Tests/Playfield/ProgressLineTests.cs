/*
 * Checks the text a progress line writes, redrawn in place on a terminal and as occasional plain
 * lines when piped. The line reads its time from a delegate over the now field, so a test sets the
 * clock before each report and no real time passes.
 */
using Marblefall.Tools;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

public class ProgressLineTests
{
    private double now;

    [Fact]
    public void On_a_terminal_one_line_is_redrawn_in_place_and_cleared_before_a_row()
    {
        var terminal = new StringWriter();
        var line = new ProgressLine("levels verify", 4, terminal, live: true, () => now);
        line.Report(0);
        now = 30;
        line.Report(1);
        // One item in 30 s leaves three at the same pace, hence 1:30. With none done there is no
        // pace, so no estimate is shown.
        Assert.Equal("\rlevels verify: 0 of 4, 0:00 elapsed" + "\rlevels verify: 1 of 4, 0:30 elapsed, about 1:30 left", terminal.ToString());

        terminal.GetStringBuilder().Clear();
        line.Clear();
        Assert.Matches("^\r +\r$", terminal.ToString());
        Assert.DoesNotContain('\n', terminal.ToString());
    }

    [Fact]
    public void Piped_it_writes_plain_lines_now_and_then_and_the_last_one()
    {
        var log = new StringWriter();
        var line = new ProgressLine("simulate", 100, log, live: false, () => now);
        for (var i = 0; i <= 100; i++)
        {
            now = i * 0.5;
            line.Report(i);
            line.Clear();
        }

        line.Finish();
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain('\r', log.ToString());

        // 50 s of work: at 0 s, every 10 s after, and when all is done.
        Assert.Equal(6, lines.Length);
        Assert.Equal("simulate: 0 of 100, 0:00 elapsed", lines[0]);
        Assert.Equal("simulate: 20 of 100, 0:10 elapsed, about 0:40 left", lines[1]);
        Assert.Equal("simulate: 100 of 100, 0:50 elapsed", lines[^1]);
    }
}

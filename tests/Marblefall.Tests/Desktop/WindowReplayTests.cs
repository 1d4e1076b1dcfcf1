using Marblefall.Tests.Game;
using Marblefall.Tests.Ui;
using Marblefall.Ui.Scripting;

namespace Marblefall.Tests.Desktop;

/// <summary>
/// The window shows each frame only after the next frame's physics, so that the picture is rasterised
/// meanwhile. The game must not notice: a recording played in the window ends exactly where the same
/// recording played headless ends, line for line, with the same stored progress.
/// </summary>
[Collection(GameExecutable.Name)]
public sealed class WindowReplayTests
{
    [SkippableFact]
    public void A_recording_played_in_the_window_ends_where_it_ends_headless()
    {
        Skip.IfNot(WindowSmokeTest.HasDisplay, "no display (DISPLAY and WAYLAND_DISPLAY unset); run the tests under xvfb-run -a");
        using var recorded = new TestDataFolder();
        using var headless = new TestDataFolder();
        using var window = new TestDataFolder();
        var recording = Path.Combine(recorded.Path, "session.txt");
        RecordReplayTests.Record(recorded.Path, recording);

        var headlessReport = new StringWriter();
        Assert.Equal(0, ScriptReplay.RunHeadless(recording, headless.Path, headlessReport));
        var (code, stdout, stderr) = WindowSmokeTest.RunGame(null, "--script", recording, "--data-dir", window.Path, "--speed", "2");

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var expected = Lines(headlessReport.ToString());
        Assert.Contains(expected, l => l.Contains(" won: ", StringComparison.Ordinal));
        Assert.Equal(expected, Lines(stdout));
        Assert.Equal(File.ReadAllText(headless.File("prefs.json")), File.ReadAllText(window.File("prefs.json")));
    }

    // The outcome lines only: the window's stdout also carries the sound driver's complaints.
    private static List<string> Lines(string report) =>
        report.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains(" s  level ", StringComparison.Ordinal) || l.StartsWith("end at ", StringComparison.Ordinal))
            .ToList();
}

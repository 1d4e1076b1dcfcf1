using System.Numerics;
using System.Text.RegularExpressions;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Input;
using Marblefall.Platform.Ui;
using Marblefall.Tests.Game;
using Marblefall.Ui.Scripting;

namespace Marblefall.Tests.Ui;

/// <summary>
/// A session played with a finger (fed every frame, as the window's mouse is) and recorded, then replayed
/// headless from the recording alone, must end in the same place: the same outcome lines, the same
/// stored progress and the same analytics events.
/// </summary>
public sealed partial class RecordReplayTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int SessionFrames = 2400;

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_end()
    {
        using var played = new TestDataFolder();
        using var replayed = new TestDataFolder();
        var recording = Path.Combine(played.Path, "session.txt");
        var playedReport = Record(played.Path, recording);

        var replayReport = new StringWriter();
        Assert.Equal(0, ScriptReplay.RunHeadless(recording, replayed.Path, replayReport));

        var replayLines = replayReport.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(replayLines, l => l.Contains(" won: ", StringComparison.Ordinal) || l.Contains(" lost: ", StringComparison.Ordinal));
        Assert.Equal(playedReport, replayLines.Where(l => !l.StartsWith("marblefall:", StringComparison.Ordinal)).ToList());
        Assert.Equal(File.ReadAllText(played.File("prefs.json")), File.ReadAllText(replayed.File("prefs.json")));
        var events = WithoutTimes(played.File("analytics.jsonl"));
        Assert.True(events.Count > 3, string.Join('\n', events));
        Assert.Equal(events, WithoutTimes(replayed.File("analytics.jsonl")));
    }

    /// <summary>Plays a session as the window would, recording it; returns its outcome lines.</summary>
    internal static List<string> Record(string folder, string recordingPath)
    {
        var report = new StringWriter();
        try
        {
            var host = new HeadlessHost(Width, Height) { FrameSeconds = 1f / 60f };
            Audio.Device = new SilentAudioDevice();
            GameBoot.Configure(new LaunchOptions { DataDirectory = folder, Seed = 5, Repeatable = true }, showAdOverlay: false);
            using var recorder = ScriptRecorder.ToFile(recordingPath);
            var outcome = new ReplayReport(report);
            var finger = new VirtualFinger();
            GameBoot.Start();
            double? start = null;
            for (var frame = 0; frame < SessionFrames; frame++)
            {
                Play(finger, frame);
                recorder.AfterInput();
                start ??= GameManager.instance != null ? Platform.Timing.Time.TimeSinceStart : null;
                host.Advance();
                outcome.AfterFrame(start is double s ? Platform.Timing.Time.TimeSinceStart - s : 0);
            }

            recorder.Dispose();
            outcome.End(Platform.Timing.Time.TimeSinceStart - start!.Value);
            Application.NotifyQuitting();
        }
        finally
        {
            Engine.Reset();
        }

        return report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>
    /// The player's hand: turns the maze one way and back about its centre, holds a stick's half turn
    /// and a key's full turn for a moment, then presses Enter for the
    /// screen's main button twice (complete, then the next level once the level-complete screen is up).
    /// Between moves the finger is held still, sampled every frame.
    /// </summary>
    private static void Play(VirtualFinger finger, int frame)
    {
        var centre = new Vector2(Width / 2f, 610f);
        Vector2 At(float degrees) => centre + (200f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)));
        switch (frame)
        {
            case 60:
                finger.Press(At(0));
                return;
            case > 60 and < 300:
                finger.MoveTo(At(-45f * (frame - 60) / 240f));
                return;
            case 300:
                finger.Release();
                return;
            case 400:
                finger.Press(At(-45));
                return;
            case > 400 and < 600:
                finger.MoveTo(At(-45f + (55f * (frame - 400) / 200f)));
                return;
            case 600:
                finger.Release();
                return;
            case 650:
                TurnInput.Feed(-0.5f);
                break;
            case 670:
                TurnInput.Feed(1f);
                break;
            case 680:
                TurnInput.Feed(0f);
                break;
            case 1450:
            case 2200:
                UiEventSystem.FeedKey(UiKey.Submit);
                break;
        }

        finger.Hold();
    }

    private static List<string> WithoutTimes(string analyticsPath) =>
        File.ReadAllLines(analyticsPath).Select(l => TimeField().Replace(l, string.Empty)).ToList();

    [GeneratedRegex("\"time\":\"[^\"]*\",?")]
    private static partial Regex TimeField();
}

using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Audio;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// <c>marblefall replay FILE</c>: plays a recording without a window, booted as the window boots (the
/// loading scene, then the main scene) on a view of the recorded size, and prints the outcome line by line.
/// </summary>
public static class ScriptReplay
{
    /// <summary>Frames a replay may run past its last line before it counts as stuck (a recording ends with quit).</summary>
    public const int FramesPastTheEnd = 600;

    /// <summary>The recording in <paramref name="path"/>: its header and commands; a file that is not one throws <see cref="ScriptException"/>.</summary>
    public static (ScriptHeader Header, IReadOnlyList<ScriptCommand> Commands) Read(string path)
    {
        var text = ScriptParser.ReadFile(path);
        var header = ScriptHeader.Find(text, path)
            ?? throw new ScriptException(path, 1, "not a recording: its first line must be the header that --record writes (" + ScriptHeader.Prefix + " ...)");
        return (header, ScriptParser.Parse(text, path));
    }

    /// <summary>
    /// The launch options a replay of <paramref name="header"/> runs with: its level, seed, flags and
    /// advertising backend, repeatable, with progress kept in <paramref name="dataDirectory"/>.
    /// </summary>
    public static LaunchOptions LaunchOptionsFor(ScriptHeader header, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(header);
        var options = new LaunchOptions
        {
            DataDirectory = dataDirectory,
            Seed = header.Seed,
            Repeatable = true,
            Ads = LaunchOptions.ParseAds(header.Ads),
        };
        options.SetLevel(header.Level);
        foreach (var flag in header.Flags)
        {
            options.AddFlag(flag);
        }

        return options;
    }

    /// <summary>Plays the recording at <paramref name="path"/> headless; returns 0 when it ran to its end.</summary>
    public static int RunHeadless(string path, string? dataDirectory, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var (header, commands) = Read(path);
        var options = LaunchOptionsFor(header, dataDirectory);
        var lastLine = commands.Count > 0 ? commands[^1].Seconds : 0;
        var maxFrames = (int)Math.Min(int.MaxValue, (lastLine * 60.0) + FramesPastTheEnd);
        try
        {
            var host = new HeadlessHost(header.Width, header.Height) { FrameSeconds = 1f / 60f };
            Audio.Device = new SilentAudioDevice();
            GameBoot.Configure(options, showAdOverlay: false);
            var runner = new ScriptRunner(commands, new ScriptRunOptions { Recording = header });
            var report = new ReplayReport(output);
            GameBoot.Start();
            var code = runner.RunHeadless(host, maxFrames, () => report.AfterFrame(runner.Elapsed));
            if (runner.Message.Length > 0)
            {
                output.WriteLine("marblefall: " + runner.Message);
            }

            report.End(runner.Elapsed);
            return code;
        }
        finally
        {
            Application.NotifyQuitting();
            Engine.Reset();
        }
    }
}

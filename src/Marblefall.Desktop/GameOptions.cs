using System.Globalization;
using Marblefall.Services;

namespace Marblefall.Desktop;

/// <summary>What the command line asked the game to do; read by the host and by the game's start-up.</summary>
public sealed record GameOptions
{
    /// <summary>Default window width in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Folder for prefs.json, analytics.jsonl, marblefall.log and screenshots.</summary>
    public string DataDir { get; init; } = Platform.Application.DefaultDataPath();

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Quit after this many frames (0: run until closed). Frames then have a fixed length of 1/60 s.</summary>
    public int Frames { get; init; }

    /// <summary>Draw frames as fast as they come instead of at the game's frame rate (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>PNG written from the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Level number to start at instead of the saved one, or null.</summary>
    public int? Level { get; init; }

    /// <summary>Seed of the global random generator, or null for a clock seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Experiment flags given as NAME=VALUE.</summary>
    public IReadOnlyDictionary<string, string> Flags { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Advertising backend.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Offline;

    /// <summary>File of timed clicks and drags to play, or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>File the session's input is recorded into as a replayable script, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Game frames per drawn frame while a script plays (1: real time).</summary>
    public int Speed { get; init; } = 1;

    /// <summary>
    /// The run must repeat exactly: a script, a recording or a frame budget. It then steps fixed 1/60 s
    /// frames whatever the machine's pace, and the game runs without the clock (<c>LaunchOptions.Repeatable</c>).
    /// </summary>
    public bool Repeatable => ScriptPath != null || RecordPath != null || Frames > 0;

    /// <summary>End the run with exit code 0 once this level is reached and the main screen shows, or null.</summary>
    public int? UntilLevel { get; init; }

    /// <summary>End the run with exit code 1 after this many seconds without reaching the end, or null.</summary>
    public double? TimeoutSeconds { get; init; }

    /// <summary>Parses "WxH" (for example 540x960) into a positive width and height.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= 16384
            && height is > 0 and <= 16384;
    }

    /// <summary>Parses NAME=VALUE pairs; a pair without '=' or with an empty name is an error.</summary>
    public static bool TryParseFlags(IEnumerable<string> pairs, out Dictionary<string, string> flags, out string? error)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        flags = new Dictionary<string, string>(StringComparer.Ordinal);
        error = null;
        foreach (var pair in pairs)
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                error = $"--flag expects NAME=VALUE, got '{pair}'";
                return false;
            }

            flags[pair[..eq]] = pair[(eq + 1)..];
        }

        return true;
    }
}

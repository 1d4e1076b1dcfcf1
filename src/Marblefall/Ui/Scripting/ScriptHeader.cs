using System.Globalization;
using System.Text;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// The first line of a recording: what a replay must start from to reach the same end. It is a comment
/// to the script reader, so a recording plays as any other script:
/// <c># marblefall recording version=V level=N seed=S size=WxH ads=offline flags=NAME=VALUE,...</c>.
/// </summary>
public sealed record ScriptHeader
{
    /// <summary>How the header line begins.</summary>
    public const string Prefix = "# marblefall recording";

    /// <summary>Version of the game that recorded it.</summary>
    public string Version { get; init; } = string.Empty;

    /// <summary>Level number the session started on.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Seed of the game's generator.</summary>
    public int Seed { get; init; }

    /// <summary>Size of the game view in pixels (the finger's screen points depend on it).</summary>
    public int Width { get; init; } = 1080;

    /// <summary>Height of the game view in pixels.</summary>
    public int Height { get; init; } = 1920;

    /// <summary>The advertising backend: offline or simulated.</summary>
    public string Ads { get; init; } = "offline";

    /// <summary>Experiment flags given for the session, as NAME=VALUE.</summary>
    public IReadOnlyList<string> Flags { get; init; } = Array.Empty<string>();

    /// <summary>The header line.</summary>
    public string Format()
    {
        var text = new StringBuilder(Prefix);
        text.Append(CultureInfo.InvariantCulture, $" version={Version} level={Level} seed={Seed} size={Width}x{Height} ads={Ads}");
        if (Flags.Count > 0)
        {
            text.Append(" flags=").AppendJoin(',', Flags);
        }

        return text.ToString();
    }

    /// <summary>The header of a script's text, or null when the script is not a recording.</summary>
    public static ScriptHeader? Find(string scriptText, string source = "script")
    {
        ArgumentNullException.ThrowIfNull(scriptText);
        var lines = scriptText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            return line.StartsWith(Prefix, StringComparison.Ordinal) ? Parse(line, i + 1, source) : null;
        }

        return null;
    }

    private static ScriptHeader Parse(string line, int number, string source)
    {
        var header = new ScriptHeader();
        foreach (var part in line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            var key = eq > 0 ? part[..eq] : part;
            var value = eq > 0 ? part[(eq + 1)..] : string.Empty;
            header = key switch
            {
                "version" => header with { Version = value },
                "level" => header with { Level = Number(value, 1) },
                "seed" => header with { Seed = Number(value, int.MinValue) },
                "size" => Size(header, value),
                "ads" when value is "offline" or "simulated" => header with { Ads = value },
                "flags" => header with { Flags = value.Split(',', StringSplitOptions.RemoveEmptyEntries) },
                _ => throw Error("unknown or bad header field \"" + part + "\""),
            };
        }

        return header;

        int Number(string text, int least) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= least
                ? n
                : throw Error("bad number \"" + text + "\"");

        ScriptHeader Size(ScriptHeader h, string text)
        {
            var wh = text.Split('x');
            return wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w > 0
                && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var hh) && hh > 0
                ? h with { Width = w, Height = hh }
                : throw Error("size must be WxH, not \"" + text + "\"");
        }

        ScriptException Error(string problem) => new(source, number, problem + " in the recording's header");
    }
}

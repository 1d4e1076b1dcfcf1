using System.Globalization;
using System.Numerics;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// Reads a play script: one command a line, <c>&lt;seconds&gt; &lt;command&gt; [args]</c>, seconds since the
/// main scene opened. Commands: <c>click NAME</c>, <c>drag X0 Y0 X1 Y1 SECONDS</c> (canvas units),
/// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c> (the finger, canvas units), <c>key submit|cancel|left|right</c>,
/// <c>turn AXIS</c> (the key or gamepad turn, −1 to 1, held until the next one),
/// <c>autoplay on|off</c>, <c>screenshot PATH</c>, <c>quit</c>. Blank lines and lines starting with
/// <c>#</c> are skipped (a recording's header is one). Numbers use "." whatever the locale.
/// </summary>
public static class ScriptParser
{
    /// <summary>The key names of <c>key</c> lines.</summary>
    public static readonly IReadOnlyDictionary<string, UiKey> KeyNames = new Dictionary<string, UiKey>(StringComparer.Ordinal)
    {
        ["submit"] = UiKey.Submit,
        ["cancel"] = UiKey.Cancel,
        ["left"] = UiKey.Left,
        ["right"] = UiKey.Right,
    };

    /// <summary>Reads a script file.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path) => Parse(ReadFile(path), path);

    /// <summary>A script file's text; a file that cannot be read throws <see cref="ScriptException"/>.</summary>
    public static string ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, 0, "cannot read the script: " + e.Message);
        }
    }

    /// <summary>Reads script text; <paramref name="source"/> names it in messages. Commands come back in time order (ties in line order).</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            commands.Add(ParseLine(line, i + 1, source));
        }

        return commands.OrderBy(c => c.Seconds).ThenBy(c => c.Line).ToList();
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Error(string problem) => new(source, number, problem + " in \"" + line + "\"");

        if (!TryNumber(parts[0], out var seconds) || seconds < 0)
        {
            throw Error("expected the time in seconds (a number ≥ 0) first");
        }

        if (parts.Length < 2)
        {
            throw Error("expected a command after the time");
        }

        var args = parts.AsSpan(2);
        var command = new ScriptCommand(number, seconds, ScriptCommandKind.Click, line);
        switch (parts[1].ToLowerInvariant())
        {
            case "click":
                Expect(args.Length == 1, "click takes one button name");
                return command with { Name = args[0] };
            case "drag":
                Expect(args.Length == 5, "drag takes X0 Y0 X1 Y1 SECONDS");
                var n = new double[5];
                for (var k = 0; k < 5; k++)
                {
                    Expect(TryNumber(args[k], out n[k]), "drag needs numbers, not \"" + args[k] + "\"");
                }

                Expect(n[4] >= 0, "a drag cannot take negative time");
                return command with
                {
                    Kind = ScriptCommandKind.Drag,
                    From = new Vector2((float)n[0], (float)n[1]),
                    To = new Vector2((float)n[2], (float)n[3]),
                    DragSeconds = (float)n[4],
                };
            case "down":
            case "move":
            case "up":
                Expect(args.Length == 2, parts[1] + " takes X Y");
                var x = 0.0;
                var y = 0.0;
                Expect(TryNumber(args[0], out x) && TryNumber(args[1], out y), parts[1] + " needs numbers, not \"" + string.Join(' ', args.ToArray()) + "\"");
                return command with
                {
                    Kind = parts[1].ToLowerInvariant() switch { "down" => ScriptCommandKind.Down, "move" => ScriptCommandKind.Move, _ => ScriptCommandKind.Up },
                    From = new Vector2((float)x, (float)y),
                };
            case "key":
                Expect(args.Length == 1 && KeyNames.ContainsKey(args[0]), "key takes submit, cancel, left or right");
                return command with { Kind = ScriptCommandKind.Key, Key = KeyNames[args[0]] };
            case "turn":
                var axis = 0.0;
                Expect(args.Length == 1 && TryNumber(args[0], out axis) && axis is >= -1 and <= 1, "turn takes one number from -1 to 1");
                return command with { Kind = ScriptCommandKind.Turn, Axis = (float)axis };
            case "autoplay":
                Expect(args.Length == 1 && args[0] is "on" or "off", "autoplay takes on or off");
                return command with { Kind = ScriptCommandKind.Autoplay, On = args[0] == "on" };
            case "screenshot":
                Expect(args.Length >= 1, "screenshot takes a file path");
                return command with { Kind = ScriptCommandKind.Screenshot, Path = string.Join(' ', args.ToArray()) };
            case "quit":
                Expect(args.Length == 0, "quit takes no arguments");
                return command with { Kind = ScriptCommandKind.Quit };
            default:
                throw Error("unknown command \"" + parts[1] + "\" (click, drag, down, move, up, key, turn, autoplay, screenshot, quit)");
        }

        void Expect(bool condition, string problem)
        {
            if (!condition)
            {
                throw Error(problem);
            }
        }
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}

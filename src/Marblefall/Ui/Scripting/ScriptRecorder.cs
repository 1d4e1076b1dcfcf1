using System.Globalization;
using System.Numerics;
using System.Reflection;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// Writes the session's input as a script that replays it: a header line (<see cref="ScriptHeader"/>),
/// then the finger's <c>down</c>, <c>move</c> and <c>up</c> in canvas units, the <c>key</c> presses and
/// the key or gamepad <c>turn</c>,
/// each stamped with the script time of the frame that saw it, and a closing <c>quit</c> at the last
/// frame. Script time starts where <see cref="ScriptRunner"/> starts it, so every line runs in the
/// same frame on replay. Each line is flushed as written: a session that crashes keeps its recording.
/// </summary>
public sealed class ScriptRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly List<UiKey> keys = new();
    private readonly char[] line = new char[128];
    private int length;
    private double? startTime;
    private double lastFrame;
    private bool wasDown;
    private Vector2 lastPoint;
    private float lastTurn;
    private bool closed;

    /// <summary>Records into <paramref name="writer"/>, which the recorder closes.</summary>
    public ScriptRecorder(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        UiEventSystem.KeyPressed += OnKey;
    }

    /// <summary>Records into a new file at <paramref name="path"/> (replacing one that is there).</summary>
    public static ScriptRecorder ToFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        return new ScriptRecorder(new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" });
    }

    /// <summary>The game's version as the header states it.</summary>
    public static string GameVersion =>
        typeof(ScriptRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ScriptRecorder).Assembly.GetName().Version?.ToString()
        ?? "0";

    /// <summary>
    /// Call once per frame after the frame's input was fed and before it is simulated (where the script
    /// runner feeds its own): writes what changed since the last frame.
    /// </summary>
    public void AfterInput()
    {
        if (closed)
        {
            return;
        }

        if (startTime == null)
        {
            if (GameManager.instance == null || !GameManager.instance.IsActiveAndEnabled)
            {
                keys.Clear();
                return;
            }

            startTime = Time.TimeSinceStart;
            writer.WriteLine(HeaderNow().Format());
        }

        lastFrame = Time.TimeSinceStart - startTime.Value;
        var down = Touch.IsDown;
        var at = ToCanvas(Touch.Position);
        var kind = down && !wasDown ? "down" : !down && wasDown ? "up" : down && at != lastPoint ? "move" : null;
        if (kind != null)
        {
            Begin(kind);
            Append(at.X);
            Append(at.Y);
            End();
            lastPoint = at;
        }

        wasDown = down;
        if (TurnInput.Axis != lastTurn)
        {
            lastTurn = TurnInput.Axis;
            Begin("turn");
            Append(lastTurn);
            End();
        }

        for (var i = 0; i < keys.Count; i++)
        {
            Begin("key");
            Append(KeyName(keys[i]));
            End();
        }

        keys.Clear();
    }

    /// <summary>Ends the recording with a <c>quit</c> at the last frame it saw and closes the file.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        UiEventSystem.KeyPressed -= OnKey;
        if (startTime != null)
        {
            Begin("quit");
            End();
        }

        writer.Dispose();
    }

    /// <summary>What a replay needs to start from: the options of this run, the view size and the level it opened on.</summary>
    private static ScriptHeader HeaderNow()
    {
        var options = GameBoot.Options;
        return new ScriptHeader
        {
            Version = GameVersion,
            Level = options.Level ?? (Prefs.HasKey(PrefKeys.CurrentLevel) ? Prefs.GetInt(PrefKeys.CurrentLevel) : 1),
            Seed = options.Seed ?? 0,
            Width = Screen.Width,
            Height = Screen.Height,
            Ads = options.Ads.ToString().ToLowerInvariant(),
            Flags = options.Flags.Select(f => f.Key + "=" + (f.Value ? "true" : "false")).ToList(),
        };
    }

    private static string KeyName(UiKey key) => key switch
    {
        UiKey.Submit => "submit",
        UiKey.Cancel => "cancel",
        UiKey.Left => "left",
        _ => "right",
    };

    // Lines are put together in one buffer: a frame of dragging writes its line without garbage.
    private void Begin(string command)
    {
        length = 0;

        // Cut, not rounded, to 0.1 ms: the line then runs in its own frame, never the one after.
        var seconds = Math.Floor(lastFrame * 10000.0) / 10000.0;
        seconds.TryFormat(line, out length, "0.0###", CultureInfo.InvariantCulture);
        Append(command);
    }

    private void Append(string word)
    {
        line[length++] = ' ';
        word.AsSpan().CopyTo(line.AsSpan(length));
        length += word.Length;
    }

    private void Append(float value)
    {
        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void End() => writer.WriteLine(line.AsSpan(0, length));

    private static Vector2 ToCanvas(Vector2 screenPoint)
    {
        var canvases = Canvas.ActiveCanvases;
        return canvases.Count > 0 ? canvases[0].ScreenToCanvas(screenPoint) : screenPoint;
    }

    private void OnKey(UiKey key) => keys.Add(key);
}

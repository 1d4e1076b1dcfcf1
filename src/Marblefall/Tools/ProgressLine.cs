using System.Diagnostics;
using System.Globalization;
using Marblefall.Platform;

namespace Marblefall.Tools;

/// <summary>
/// A progress line for long tool runs (done of total, elapsed, estimate left), written to standard
/// error so the tool's own output stays untouched. On a terminal it is one live line, redrawn in
/// place; when standard error is piped or captured it is a plain line now and then instead, so a log
/// holds no carriage returns. Call <see cref="Clear"/> before writing a row of your own to the same
/// terminal, <see cref="Report"/> as items finish and <see cref="Finish"/> at the end.
/// </summary>
public sealed class ProgressLine
{
    /// <summary>Seconds between two plain lines when the output is not a terminal.</summary>
    public const double PlainEverySeconds = 10.0;

    private const double LiveEverySeconds = 0.25;
    private readonly string label;
    private readonly int total;
    private readonly TextWriter writer;
    private readonly bool live;
    private readonly Func<double> clock;
    private readonly double start;

    // The log clears the line from whichever thread logs, and games played side by side log from theirs.
    private readonly object gate = new();
    private double lastDrawn = double.NegativeInfinity;
    private int shownWidth;
    private int done;
    private Action<LogLevel, string>? onLog;

    /// <summary>A line for <paramref name="total"/> items, written to <paramref name="writer"/>; <paramref name="clock"/> gives seconds (a stopwatch when null).</summary>
    public ProgressLine(string label, int total, TextWriter writer, bool live, Func<double>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.label = label;
        this.total = Math.Max(0, total);
        this.writer = writer;
        this.live = live;
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        this.clock = clock;
        start = clock();
    }

    /// <summary>A line on standard error: live when standard error is a terminal, plain lines otherwise.</summary>
    public static ProgressLine ForConsole(string label, int total)
    {
        var line = new ProgressLine(label, total, Console.Error, !Console.IsErrorRedirected);
        if (line.live)
        {
            // The game's log writes its lines to the same terminal: the live line steps aside first.
            line.onLog = (level, _) =>
            {
                if (level >= Log.ConsoleLevel)
                {
                    line.Clear();
                }
            };
            Log.LineWritten += line.onLog;
        }

        return line;
    }

    /// <summary>The text of the line now, e.g. "levels verify: 3 of 33, 0:12 elapsed, about 1:48 left".</summary>
    public string Text
    {
        get
        {
            var elapsed = clock() - start;
            var text = string.Create(CultureInfo.InvariantCulture, $"{label}: {done} of {total}, {Clock(elapsed)} elapsed");
            if (done > 0 && done < total)
            {
                text += ", about " + Clock(elapsed / done * (total - done)) + " left";
            }

            return text;
        }
    }

    /// <summary><paramref name="finished"/> items are done; redraws the line when it is due.</summary>
    public void Report(int finished)
    {
        lock (gate)
        {
            done = Math.Clamp(finished, 0, total);
            var now = clock();
            if (now - lastDrawn < (live ? LiveEverySeconds : PlainEverySeconds) && done < total)
            {
                return;
            }

            lastDrawn = now;
            Draw();
        }
    }

    /// <summary>Takes the live line off the terminal (before the caller writes a line of its own); nothing when plain.</summary>
    public void Clear()
    {
        lock (gate)
        {
            if (!live || shownWidth == 0)
            {
                return;
            }

            writer.Write("\r" + new string(' ', shownWidth) + "\r");
            writer.Flush();
            shownWidth = 0;
            lastDrawn = double.NegativeInfinity;
        }
    }

    /// <summary>The run is over: the live line goes away (the caller prints its own summary).</summary>
    public void Finish()
    {
        Clear();
        if (onLog != null)
        {
            Log.LineWritten -= onLog;
            onLog = null;
        }
    }

    private static string Clock(double seconds)
    {
        var s = (int)Math.Max(0, Math.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Draw()
    {
        var text = Text;
        if (live)
        {
            var pad = shownWidth > text.Length ? new string(' ', shownWidth - text.Length) : string.Empty;
            writer.Write("\r" + text + pad);
            shownWidth = text.Length;
        }
        else
        {
            writer.WriteLine(text);
        }

        writer.Flush();
    }
}

using System.Globalization;
using System.Text;

namespace Marblefall.Platform;

/// <summary>
/// The game's log: one line per entry to standard error and, once <see cref="Open"/> was called, to
/// marblefall.log in the data folder. The file rolls over to marblefall.log.1 when it would pass
/// <see cref="MaxFileBytes"/>, so a long session never fills the disk. One for the process on purpose:
/// the terminal is one, and a tool playing games side by side keeps one file (the last one opened).
/// </summary>
public static class Log
{
    /// <summary>Name of the log file inside the data folder.</summary>
    public const string FileName = "marblefall.log";

    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int StampLength = 24;
    private static readonly object Gate = new();
    private static StreamWriter? writer;
    private static string? filePath;
    private static long fileBytes;
    private static string? failedPath;
    private static char[] lineBuffer = new char[256];

    /// <summary>Size at which the file is rolled over (1 MB).</summary>
    public static long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>
    /// Lowest level shown on standard error. Warnings by default: the terminal (and a tool's table on
    /// it) stays quiet while the game runs normally; the file has everything. <c>--verbose</c> lowers it.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Lowest level written to the file.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Debug;

    /// <summary>Path of the open log file, or null while logging to standard error only.</summary>
    public static string? FilePath => filePath;

    /// <summary>
    /// Raised for every entry, whatever the level filters, with the message exactly as given.
    /// Tests use it (or <see cref="Capture"/>) to check the game's diagnostic lines.
    /// </summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Writes a debug entry.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an info entry.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning entry.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error entry.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Collects the messages logged until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    /// <summary>Starts appending to marblefall.log in <paramref name="dataDirectory"/> (created if missing).</summary>
    public static void Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        lock (Gate)
        {
            CloseFile();
            var path = Path.Combine(dataDirectory, FileName);
            try
            {
                Directory.CreateDirectory(dataDirectory);
                OpenFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per file: the host and the game's boot both open the same one.
                if (path != failedPath)
                {
                    failedPath = path;
                    WriteConsole($"{Stamp()} ERROR log file {path} cannot be opened ({e.Message}); logging to standard error only");
                }
            }
        }
    }

    /// <summary>Closes the file; later entries go to standard error only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            CloseFile();
        }
    }

    /// <summary>Writes one entry at <paramref name="level"/>.</summary>
    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        LineWritten?.Invoke(level, message);
        var toConsole = level >= ConsoleLevel;
        var toFile = level >= FileLevel;
        if (!toConsole && !toFile)
        {
            return;
        }

        lock (Gate)
        {
            if (toConsole)
            {
                WriteConsole(Format(level, message));
            }

            if (toFile && writer != null)
            {
                WriteFile(level, message);
            }
        }
    }

    /// <summary>
    /// Builds the entry in <see cref="lineBuffer"/> (under <see cref="Gate"/>) rather than as a string:
    /// the game logs a debug line for each haptic feedback while it plays, and that must not allocate.
    /// </summary>
    private static ReadOnlySpan<char> FormatInBuffer(LogLevel level, string message)
    {
        if (message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal))
        {
            return Format(level, message);
        }

        var name = LevelName(level);
        var length = StampLength + 1 + name.Length + 1 + message.Length;
        if (lineBuffer.Length < length)
        {
            lineBuffer = new char[Math.Max(length, lineBuffer.Length * 2)];
        }

        var span = lineBuffer.AsSpan();
        DateTime.UtcNow.TryFormat(span, out var n, StampFormat, CultureInfo.InvariantCulture);
        span[n++] = ' ';
        name.CopyTo(span[n..]);
        n += name.Length;
        span[n++] = ' ';
        message.CopyTo(span[n..]);
        n += message.Length;
        return span[..n];
    }

    // One entry must stay one line, so line breaks inside a message are folded.
    private static string Format(LogLevel level, string message)
    {
        var text = message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal)
            ? message.Replace("\r\n", " | ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ')
            : message;
        return $"{Stamp()} {LevelName(level)} {text}";
    }

    private static string Stamp() =>
        DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    private static void WriteConsole(string line) => IgnoringIOFailure(static l => Console.Error.WriteLine(l), line);

    /// <summary>
    /// Runs a write the log can do without: a closed console, or a log file closed on a vanished disk,
    /// must not take the game down, and there is nowhere left to report it.
    /// </summary>
    private static void IgnoringIOFailure<T>(Action<T> write, T arg)
    {
        try
        {
            write(arg);
        }
        catch (IOException)
        {
            // Nothing to do: see the summary.
        }
    }

    private static void WriteFile(LogLevel level, string message)
    {
        var line = FormatInBuffer(level, message);
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
            {
                RollOver();
            }

            writer!.Write(line);
            writer.Write('\n');
            fileBytes += bytes;
            failedPath = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var path = filePath;
            CloseFile();
            if (path != failedPath)
            {
                failedPath = path;
                WriteConsole($"{Stamp()} ERROR log file {path} cannot be written ({e.Message}); logging to standard error only");
            }
        }
    }

    private static void RollOver()
    {
        var path = filePath!;
        CloseFile();
        File.Move(path, path + ".1", overwrite: true);
        OpenFile(path);
    }

    private static void OpenFile(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        filePath = path;
        fileBytes = stream.Length;
    }

    private static void CloseFile()
    {
        IgnoringIOFailure(static w => w?.Dispose(), writer);

        writer = null;
        filePath = null;
        fileBytes = 0;
    }
}

namespace Marblefall.Platform;

/// <summary>
/// The messages logged while it is alive on the thread that made it; made by <see cref="Log.Capture"/>,
/// ended by Dispose. The log is one for the process, and games running side by side on other threads
/// (tests in parallel, a tool's players) log into it too: a capture hears only its own game.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = new();
    private readonly int thread = Environment.CurrentManagedThreadId;

    internal LogCapture() => Log.LineWritten += OnLine;

    /// <summary>Every entry in the order logged.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    /// <summary>The messages alone, in the order logged.</summary>
    public IReadOnlyList<string> Messages => entries.ConvertAll(e => e.Message);

    /// <summary>Whether a message equal to <paramref name="message"/> was logged.</summary>
    public bool Contains(string message) => entries.Exists(e => e.Message == message);

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != thread)
        {
            return;
        }

        lock (entries)
        {
            entries.Add((level, message));
        }
    }
}

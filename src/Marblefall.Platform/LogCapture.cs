namespace Marblefall.Platform;

/// <summary>The messages logged while it is alive; made by <see cref="Log.Capture"/>, ended by Dispose.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = new();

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
        lock (entries)
        {
            entries.Add((level, message));
        }
    }
}

using Marblefall.Platform.Storage;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The fresh folder one <c>bench level</c> run plays in (progress saved by an earlier run would start
/// this one on another level): a temporary folder removed on dispose, or, inside a given
/// <c>--data-dir</c>, a new subfolder kept for a look at its log. The given folder's own progress is
/// never touched.
/// </summary>
internal sealed class BenchRunFolder : IDisposable
{
    private const string Purpose = "bench-level";
    private readonly ScratchFolder? scratch;

    public BenchRunFolder(string? dataDir)
    {
        if (dataDir == null)
        {
            scratch = new ScratchFolder(Purpose);
            Path = scratch.Path;
        }
        else
        {
            Path = System.IO.Path.Combine(dataDir, "marblefall-" + Purpose + "-" + Guid.NewGuid().ToString("N"));
        }
    }

    /// <summary>The run's folder.</summary>
    public string Path { get; }

    /// <summary>Removes the temporary folder; a subfolder of a given --data-dir stays.</summary>
    public void Dispose() => scratch?.Dispose();
}

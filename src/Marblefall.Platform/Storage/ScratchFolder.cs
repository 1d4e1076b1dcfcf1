using System.Globalization;

namespace Marblefall.Platform.Storage;

/// <summary>
/// A fresh folder of its own under the temporary folder for a tool's run (its progress, log and
/// analytics), removed with everything in it on dispose, so tools never touch the player's data.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    /// <summary>Creates marblefall-<paramref name="purpose"/>-&lt;unique id&gt; under the temporary folder.</summary>
    public ScratchFolder(string purpose)
    {
        ArgumentException.ThrowIfNullOrEmpty(purpose);
        Path = System.IO.Path.Combine(
            System.IO.Path.GetTempPath(),
            string.Create(CultureInfo.InvariantCulture, $"marblefall-{purpose}-{Guid.NewGuid():N}"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder's absolute path.</summary>
    public string Path { get; }

    /// <summary>Removes the folder; a file still held open elsewhere only leaves it behind.</summary>
    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#### ScratchFolder:: cannot remove {Path} ({e.Message})");
        }
    }
}

using System.Runtime.CompilerServices;
using Marblefall.Game;

namespace Marblefall.Tests.Content;

/// <summary>A throw-away copy of the shipped assets that a test may break on purpose.</summary>
internal sealed class ContentTestAssets : IDisposable
{
    public ContentTestAssets()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marblefall-content-" + Guid.NewGuid().ToString("N"));
        Copy(GameAssembly.AssetsPath, Path);
    }

    /// <summary>Root of the copied assets.</summary>
    public string Path { get; }

    /// <summary>Folder of the broken fixtures beside this source file.</summary>
    public static string FixturesPath([CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Fixtures");

    /// <summary>Replaces (or adds) one content file, e.g. "Levels/s01-first-turn.level".</summary>
    public void Write(string relative, string text) => File.WriteAllText(System.IO.Path.Combine(Path, relative), text);

    /// <summary>Copies a fixture file over a content file.</summary>
    public void UseFixture(string fixture, string relative) =>
        File.Copy(System.IO.Path.Combine(FixturesPath(), fixture), System.IO.Path.Combine(Path, relative), overwrite: true);

    /// <summary>The text of one content file.</summary>
    public string Read(string relative) => File.ReadAllText(System.IO.Path.Combine(Path, relative));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            Copy(dir, System.IO.Path.Combine(to, System.IO.Path.GetFileName(dir)));
        }
    }
}

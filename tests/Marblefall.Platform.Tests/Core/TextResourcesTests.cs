/*
 * Points the static TextResources.Root at a temporary folder to check which paths Load reads and
 * which it refuses with null and a log message; the ProcessWide collection keeps it apart from
 * other tests of shared state.
 */
namespace Marblefall.Platform.Tests.Core;

[Collection(ProcessWide.Name)]
public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// change.
    /// </summary>
    private readonly string oldRoot = TextResources.Root;

    public TextResourcesTests()
    {
        TextResources.Root = folder.Path;
        Directory.CreateDirectory(folder.File("TextFiles"));
        File.WriteAllText(folder.File("TextFiles/names.txt"), "Ada\nBo\n");
        // This file really exists, so the null for "TextFiles/../secret" comes from the refusal
        // and not from a missing file.
        File.WriteAllText(folder.File("secret.txt"), "outside");
    }

    public void Dispose()
    {
        TextResources.Root = oldRoot;
        folder.Dispose();
    }

    [Fact]
    public void LoadsByPathWithoutExtension()
    {
        Assert.Equal("Ada\nBo\n", TextResources.Load("TextFiles/names"));
        Assert.Null(TextResources.Load("TextFiles/missing"));
    }

    [Theory]
    [InlineData("TextFiles/../secret")]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void RefusesPathsOutsideTheAssetsAndSaysSo(string path)
    {
        using var capture = Log.Capture();
        Assert.Null(TextResources.Load(path));
        Assert.Single(capture.Messages);
    }

}

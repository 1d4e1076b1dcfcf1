namespace Marblefall.Tests.SourceRules;

/// <summary>The checkout these tests were built from: the folder above the test output that holds Marblefall.slnx.</summary>
internal static class Checkout
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Marblefall.slnx")))
        {
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))
                ?? throw new DirectoryNotFoundException("no Marblefall.slnx above " + AppContext.BaseDirectory);
        }

        return root;
    }
}

namespace Marblefall.Desktop;

/// <summary>Entry point of the marblefall executable.</summary>
public static class Program
{
    /// <summary>Runs the game or one of the command-line tools.</summary>
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("marblefall: the window host is not built yet");
        return args.Length == 0 ? 0 : 0;
    }
}

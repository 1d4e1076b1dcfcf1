namespace Marblefall.Desktop.Bench;

/// <summary>The render benchmark: impostor balls against instanced sphere meshes, same scene, same run.</summary>
internal static class RenderBench
{
    public static int Run(int balls, int width, int height)
    {
        Console.Error.WriteLine($"marblefall: bench render {balls} {width}x{height} is not written yet");
        return 1;
    }
}

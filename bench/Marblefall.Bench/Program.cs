using BenchmarkDotNet.Running;

namespace Marblefall.Bench;

/// <summary>Runs the micro-benchmarks of the hot paths (dotnet run -c Release --project bench/Marblefall.Bench).</summary>
public static class Program
{
    /// <summary>Entry point; arguments go to BenchmarkDotNet's switcher.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

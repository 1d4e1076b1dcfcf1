namespace Marblefall.Platform.Tests;

/// <summary>
/// Test classes that change or read what the whole process shares (standard error, the log file and
/// its levels, the working folder, environment variables, the resource folder, the window and the
/// game executable): xUnit runs this collection after the others, on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    /// <summary>Name of the collection.</summary>
    public const string Name = "Process-wide";
}

namespace Marblefall.Tests;

/// <summary>
/// Test classes that run the game's executable (a window on the display, or a headless command): one
/// at a time, so two windows never share the display, while the in-process test classes run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameExecutable
{
    /// <summary>Name of the collection.</summary>
    public const string Name = "Game executable";
}

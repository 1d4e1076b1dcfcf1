namespace Marblefall.Content;

/// <summary>What a gate of a level template does to the balls passing it.</summary>
public enum GateKind
{
    /// <summary>Adds its value in new balls for every ball passing it the first time.</summary>
    Multiply,

    /// <summary>Removes every second ball that passes it.</summary>
    Divide,

    /// <summary>Swallows its next few balls, then vanishes.</summary>
    Subtract,

    /// <summary>A chain lock: holds the balls until enough rest on it at once.</summary>
    Chain,
}

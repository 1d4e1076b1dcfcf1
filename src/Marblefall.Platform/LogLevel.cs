namespace Marblefall.Platform;

/// <summary>Importance of a log entry, lowest first.</summary>
public enum LogLevel
{
    /// <summary>Detail for finding faults; kept in the file, hidden on the console by default.</summary>
    Debug = 0,

    /// <summary>Normal progress of the game.</summary>
    Info = 1,

    /// <summary>Something unexpected the game recovered from.</summary>
    Warning = 2,

    /// <summary>Something failed.</summary>
    Error = 3,
}

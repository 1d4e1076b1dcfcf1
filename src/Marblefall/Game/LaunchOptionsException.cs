namespace Marblefall.Game;

/// <summary>A command-line value the game cannot use; the message says what was wrong and what is accepted.</summary>
public sealed class LaunchOptionsException : ArgumentException
{
    /// <summary>Creates the error with its message.</summary>
    public LaunchOptionsException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with no message.</summary>
    public LaunchOptionsException()
    {
    }

    /// <summary>Creates the error with a message and its cause.</summary>
    public LaunchOptionsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

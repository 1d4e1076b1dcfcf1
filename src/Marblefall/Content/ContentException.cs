namespace Marblefall.Content;

/// <summary>Thrown when the content cannot be loaded: the game does not start on a half-built level.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the exception from the problems found.</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    /// <summary>Creates an exception with a single message (no located problems).</summary>
    public ContentException()
        : this(Array.Empty<ContentProblem>())
    {
    }

    /// <summary>Creates an exception with a single message (no located problems).</summary>
    public ContentException(string message)
        : base(message)
    {
        Problems = Array.Empty<ContentProblem>();
    }

    /// <summary>Creates an exception with a message and an inner exception.</summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problems = Array.Empty<ContentProblem>();
    }

    /// <summary>Every problem found, in file order.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        return problems.Count == 0
            ? "the game content is broken"
            : "the game content is broken:" + Environment.NewLine + string.Join(Environment.NewLine, problems);
    }
}

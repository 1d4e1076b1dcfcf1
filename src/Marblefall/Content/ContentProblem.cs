namespace Marblefall.Content;

/// <summary>One thing wrong with the shipped content, located by file and line.</summary>
/// <param name="File">Path of the file, relative to the assets folder where possible.</param>
/// <param name="Line">1-based line number; 0 when the problem concerns the whole file.</param>
/// <param name="Message">What is wrong, in words a level designer understands.</param>
public sealed record ContentProblem(string File, int Line, string Message)
{
    /// <summary>"file:line: message".</summary>
    public override string ToString() => $"{File}:{Line}: {Message}";
}

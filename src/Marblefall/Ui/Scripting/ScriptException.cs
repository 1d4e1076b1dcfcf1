namespace Marblefall.Ui.Scripting;

/// <summary>A script line that cannot be read; the message names the file and the line.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Creates the error for line <paramref name="line"/> of <paramref name="source"/>.</summary>
    public ScriptException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The script's name or path.</summary>
    public new string Source { get; }

    /// <summary>The line, from 1.</summary>
    public int Line { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}

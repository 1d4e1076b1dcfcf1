namespace Marblefall.Content;

/// <summary>One meaningful line of a content file: its number, its keyword and the words after it.</summary>
public sealed record ContentLine(int Number, string Keyword, IReadOnlyList<string> Args, string Raw)
{
    /// <summary>The text after the keyword, as written (for names and descriptions with spaces).</summary>
    public string Rest
    {
        get
        {
            var trimmed = Raw.Trim();
            return trimmed.Length > Keyword.Length ? trimmed[Keyword.Length..].Trim() : string.Empty;
        }
    }
}

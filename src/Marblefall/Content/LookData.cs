namespace Marblefall.Content;

/// <summary>One look (the standard one or the alternative one): its themes, gate and ball materials.</summary>
public sealed class LookData
{
    /// <summary>The look's name: "original" or "velmora".</summary>
    public required string Name { get; init; }

    /// <summary>Line of the look's heading.</summary>
    public int Line { get; init; }

    /// <summary>Themes in order (the standard look has exactly one).</summary>
    public List<ThemeData> Themes { get; } = new();

    /// <summary>Gate materials: the gate value they serve (−1 for subtract and divide gates) and the colour.</summary>
    public List<(int Value, Platform.Color Color, int Line)> Gates { get; } = new();

    /// <summary>Ball materials of the look.</summary>
    public List<BallColour> Balls { get; } = new();
}

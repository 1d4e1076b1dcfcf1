namespace Marblefall.Content;

/// <summary>
/// A gate or chain lock of a level template: the letter that marks its cells in the maze drawing,
/// what it does, its number (the multiplier's Value, i.e. new balls per ball, which is its factor
/// minus one; the balls a subtract gate swallows; or the chain's unlock number) and
/// the rectangle its cells cover in maze space.
/// </summary>
public sealed record TemplateGate(char Key, GateKind Kind, int Value, MazeRect Rect, int Line)
{
    /// <summary>What a multiplier multiplies by: its <see cref="Value"/> new balls plus the ball itself.</summary>
    public int Factor => Value + 1;

    /// <summary>The label of a multiplier gate, as the player reads it.</summary>
    public string MultiplierLabel => "x" + Factor.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when the gate lies across a vertical channel (taller than wide).</summary>
    public bool IsVertical => Rect.Height > Rect.Width;

    /// <summary>Subtract and divide gates and chain locks hold the player back; multipliers do not.</summary>
    public bool IsObstacle => Kind != GateKind.Multiply;
}

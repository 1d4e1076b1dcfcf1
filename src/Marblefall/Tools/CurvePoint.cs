namespace Marblefall.Tools;

/// <summary>One level of the sequence with the first-time player's win rate on its template (0 to 1).</summary>
public readonly record struct CurvePoint(int Level, string Template, double WinRate, bool FromStartList);

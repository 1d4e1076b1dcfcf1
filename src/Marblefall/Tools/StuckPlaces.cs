using System.Globalization;
using System.Numerics;
using Marblefall.Content;

namespace Marblefall.Tools;

/// <summary>
/// Names the drawing cells where balls were found stuck, counted from 1 from the drawing's top-left corner as
/// the level file counts them, so that a level's author can go straight to the corner that holds them.
/// </summary>
public static class StuckPlaces
{
    /// <summary>
    /// The line printed under a table row with stuck balls, e.g. <c>  stuck at: column 5 row 12 (seed 3)</c>;
    /// null when no ball was stuck. <paramref name="places"/> pairs a run's label (a seed, a bot variant) with
    /// the maze-space points its stuck balls were found at.
    /// </summary>
    public static string? Line(LevelTemplate template, IEnumerable<(string Run, IReadOnlyList<Vector2> Points)> places)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(places);
        var named = new List<string>();
        foreach (var (run, points) in places)
        {
            foreach (var p in points)
            {
                var (column, row) = CellOf(template, p);
                named.Add(string.Create(CultureInfo.InvariantCulture, $"column {column} row {row} ({run})"));
            }
        }

        return named.Count == 0 ? null : "  stuck at: " + string.Join("; ", named);
    }

    /// <summary>The drawing cell (from 1, top-left) that holds the maze-space point <paramref name="p"/>.</summary>
    public static (int Column, int Row) CellOf(LevelTemplate template, Vector2 p)
    {
        ArgumentNullException.ThrowIfNull(template);
        var cell = MazeGeometry.CellSize;
        var width = template.Grid[0].Length * cell;
        var height = template.Grid.Count * cell;
        var column = (int)MathF.Floor((p.X + (width / 2f)) / cell) + 1;
        var row = (int)MathF.Floor(((height / 2f) - p.Y) / cell) + 1;
        return (column, row);
    }
}

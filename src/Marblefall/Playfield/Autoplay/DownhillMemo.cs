using System.Numerics;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// Where following one distance field downhill for a fixed number of cells leads, remembered for every
/// cell once asked. The fields never change during a level, so a crowd of balls in a few cells costs a
/// lookup each instead of a walk each, every frame.
/// </summary>
internal sealed class DownhillMemo
{
    private const int NotYet = -1;
    private readonly MazeMap map;
    private readonly int steps;
    private readonly int[] ends;

    public DownhillMemo(MazeMap map, float[] field, int steps)
    {
        this.map = map;
        this.steps = steps;
        Field = field;
        ends = new int[map.Width * map.Height];
        Array.Fill(ends, NotYet);
    }

    /// <summary>The distance field followed.</summary>
    public float[] Field { get; }

    /// <summary>The centre of the cell the walk from open cell <paramref name="cell"/> ends in (as <see cref="MazeMap.Downhill"/>).</summary>
    public Vector2 From(int cell)
    {
        var end = ends[cell];
        if (end == NotYet)
        {
            end = map.DownhillCell(Field, cell, steps);
            ends[cell] = end;
        }

        return map.CellCentre(end);
    }
}

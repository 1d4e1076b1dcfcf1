/*
 * Validates a maze drawn as text rows and turns it into gates, wall blocks, slopes and pegs in
 * maze space, where the drawing is centred on the origin and y falls as the row number grows.
 * CheckShape has to pass first: the public readers index every row up to the width of the first,
 * so they rely on its finding that rows exist and are equally long. ReadGates, MergeWalls, Slopes
 * and Pegs then scan the same rows for their own marks, independently of one another. Problems go
 * to the shared reader under the source line of the row concerned.
 */
namespace Marblefall.Content;

/// <summary>Checks and reads the maze drawing of a template: its shape, its gate letters and its walls.</summary>
internal sealed class MazeGrid
{
    /// <summary>The drawing's mark for a peg standing in the middle of its cell.</summary>
    public const char PegCell = 'o';

    private readonly ContentReader reader;
    private readonly List<string> rows;
    /// <summary>
    /// Source line of row 0; row r is therefore reported at firstLine + r.
    /// </summary>
    private readonly int firstLine;

    public MazeGrid(ContentReader reader, List<string> rows, int firstLine)
    {
        this.reader = reader;
        this.rows = rows;
        this.firstLine = firstLine;
    }

    /// <summary>
    /// Taken from row 0 alone, so it throws on an empty drawing and holds for the other rows only
    /// once CheckShape has found them equally long.
    /// </summary>
    private int Columns => rows[0].Length;

    private float Width => Columns * MazeGeometry.CellSize;

    private float Height => rows.Count * MazeGeometry.CellSize;

    /// <summary>Checks the outline of the drawing; false when it cannot be read as a grid at all.</summary>
    public bool CheckShape()
    {
        if (rows.Count == 0)
        {
            reader.Report(firstLine - 1, "the maze drawing is empty");
            return false;
        }

        // Failures are collected in this flag instead of returning at the first one, so the author
        // of a drawing sees every bad row or cell of a stage at once.
        var ok = true;
        for (var r = 1; r < rows.Count; r++)
        {
            if (rows[r].Length != Columns)
            {
                reader.Report(firstLine + r, $"row has {rows[r].Length} cells, the first row has {Columns}; every row must be as wide");
                ok = false;
            }
        }

        // The scans below index each row up to Columns; a shorter row would throw, so a ragged
        // drawing stops here.
        if (!ok)
        {
            return false;
        }

        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var ch = rows[r][c];
                if (ch != '#' && ch != '.' && ch != '/' && ch != '\\' && ch != PegCell && ch is not (>= 'A' and <= 'Z'))
                {
                    reader.Report(firstLine + r, $"'{ch}' at column {c + 1} is not a maze cell ('#' wall, '/' or '\\' slope, '.' open, 'o' peg, a capital letter for a gate)");
                    ok = false;
                }
                else if (ch == PegCell && IsBorder(r, c))
                {
                    reader.Report(firstLine + r, $"the peg at column {c + 1} is on the outer edge of the drawing; pegs stand inside the maze");
                    ok = false;
                }
            }
        }

        if (rows.Count < MazeGeometry.MinCells || rows.Count > MazeGeometry.MaxCells
            || Columns < MazeGeometry.MinCells || Columns > MazeGeometry.MaxCells)
        {
            reader.Report(firstLine, $"the drawing is {Columns} by {rows.Count} cells; keep both between {MazeGeometry.MinCells} and {MazeGeometry.MaxCells}");
            ok = false;
        }

        // With even counts the origin lies on a cell corner: 10 columns put x = 0 between columns
        // 4 and 5, while 9 would put it through the middle of column 4. This test is independent
        // of the range test above, so both can report the same drawing.
        if (rows.Count % 2 != 0 || Columns % 2 != 0)
        {
            reader.Report(firstLine, $"the drawing is {Columns} by {rows.Count} cells; both must be even so the turning axis falls on a cell corner");
            ok = false;
        }

        if (!ok)
        {
            return false;
        }

        // Only '.' cells on the border count as exits; a letter or a slope there does not.
        var openings = 0;
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (IsBorder(r, c) && rows[r][c] == '.')
                {
                    openings++;
                }
            }
        }

        // The result stays true after this report because the grid can still be read, so true does
        // not mean that nothing was reported.
        if (openings == 0)
        {
            reader.Report(firstLine, "the maze has no exit: leave at least one gap ('.') in its outer wall");
        }

        return true;
    }

    /// <summary>Turns each declared letter into its gate rectangle and reports letters out of place.</summary>
    public List<TemplateGate> ReadGates(Dictionary<char, (GateKind Kind, int Value, int Line)> keys, List<char> order)
    {
        var gates = new List<TemplateGate>();
        // For each letter, the smallest box around its cells, how many cells it has and the row
        // where the scan first met it. Box and count together later tell a filled rectangle from a
        // scattered or hollow shape.
        var bounds = new Dictionary<char, (int R0, int C0, int R1, int C1, int Count, int FirstRow)>();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var ch = rows[r][c];
                if (ch is < 'A' or > 'Z')
                {
                    continue;
                }

                if (bounds.TryGetValue(ch, out var b))
                {
                    bounds[ch] = (Math.Min(b.R0, r), Math.Min(b.C0, c), Math.Max(b.R1, r), Math.Max(b.C1, c), b.Count + 1, b.FirstRow);
                }
                else
                {
                    bounds[ch] = (r, c, r, c, 1, r);
                }
            }
        }

        // Sorted by first row and then by letter, so that reports follow the drawing and not the
        // dictionary's enumeration order. These letters yield no gate, since the next loop walks
        // only the declared ones.
        foreach (var (ch, b) in bounds.OrderBy(p => p.Value.FirstRow).ThenBy(p => p.Key))
        {
            if (!keys.ContainsKey(ch))
            {
                reader.Report(firstLine + b.FirstRow, $"letter {ch} in the drawing has no 'gate {ch} ...' or 'chain {ch} ...' line");
            }
        }

        foreach (var key in order)
        {
            // Each letter in order must be present in keys, or this lookup throws. Gates come out
            // in the sequence of order, and a letter that fails a check is reported once and left
            // out.
            var (kind, value, line) = keys[key];
            if (!bounds.TryGetValue(key, out var b))
            {
                reader.Report(line, $"letter {key} does not appear in the maze drawing");
                continue;
            }

            var height = b.R1 - b.R0 + 1;
            var width = b.C1 - b.C0 + 1;
            // Each cell is counted once, so the count equals the box area only when no cell is
            // missing. Two cells at columns 2 and 4 of one row give a box of 3 by 1 but a count of
            // 2, and are refused.
            if (width * height != b.Count)
            {
                reader.Report(firstLine + b.R0, $"the cells of {key} do not form one filled rectangle");
                continue;
            }

            if (b.R0 == 0 || b.C0 == 0 || b.R1 == rows.Count - 1 || b.C1 == Columns - 1)
            {
                reader.Report(firstLine + b.R0, $"{key} touches the outer edge of the drawing; gates and chains must lie inside the maze volume");
                continue;
            }

            // Either direction may be the long one: 4 by 1, 1 by 4 and a single cell pass, 2 by 2
            // does not.
            if (width > 1 && height > 1)
            {
                reader.Report(firstLine + b.R0, $"{key} is {width} by {height} cells; a gate or chain is one cell thick, across its channel");
                continue;
            }

            if (kind == GateKind.Chain && !ChainIsAnchored(b.R0, b.C0, b.R1, b.C1))
            {
                reader.Report(firstLine + b.R0, $"chain {key} must run from wall to wall: put a '#' at each of its ends");
                continue;
            }

            var rect = Block(b.R0, b.C0, height, width);
            gates.Add(new TemplateGate(key, kind, value, rect, line));
        }

        return gates;
    }

    /// <summary>The wall cells merged greedily into rectangles (fewer shapes for the compound body).</summary>
    public List<MazeRect> MergeWalls()
    {
        // Cells already covered by a block. Marking them puts each wall cell in exactly one
        // rectangle, so the blocks never overlap.
        var used = new bool[rows.Count, Columns];
        var walls = new List<MazeRect>();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (!IsFreeWall(r, c, used))
                {
                    continue;
                }

                var width = 1;
                // The width is settled first, and the block then grows downwards only by rows that
                // are free wall across that whole width. For "###" above "##." this gives a block
                // of 3 by 1 and then one of 2 by 1.
                while (c + width < Columns && IsFreeWall(r, c + width, used))
                {
                    width++;
                }

                var height = 1;
                while (r + height < rows.Count && RowIsFreeWall(r + height, c, width, used))
                {
                    height++;
                }

                for (var rr = r; rr < r + height; rr++)
                {
                    for (var cc = c; cc < c + width; cc++)
                    {
                        used[rr, cc] = true;
                    }
                }

                walls.Add(Block(r, c, height, width));
            }
        }

        return walls;
    }

    /// <summary>
    /// The diagonal runs of '\\' (falling to the right) and '/' (falling to the left) as sloped walls:
    /// each run becomes one wall from the first cell's outer corner to the last cell's, wide enough to
    /// cover its cells.
    /// </summary>
    public List<MazeSlope> Slopes()
    {
        var slopes = new List<MazeSlope>();
        var s = MazeGeometry.CellSize;
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var ch = rows[r][c];
                if (ch is not ('/' or '\\'))
                {
                    continue;
                }

                // Column change for each row further down; runs are followed from their top cell.
                var step = ch == '\\' ? 1 : -1;
                var pr = r - 1;
                var pc = c - step;
                // If the cell diagonally above carries the same mark, the run was already emitted
                // from its top cell, and starting again here would add a shorter duplicate.
                if (pr >= 0 && pc >= 0 && pc < Columns && rows[pr][pc] == ch)
                {
                    continue; // not the first cell of its run
                }

                var length = 1;
                // The pattern "is var cc" matches any number and serves only to name the next
                // column, which is recomputed on each pass. The bounds tests must precede the
                // indexing, as a run may end at the edge of the drawing.
                while (r + length < rows.Count && c + (step * length) is var cc && cc >= 0 && cc < Columns && rows[r + length][cc] == ch)
                {
                    length++;
                }

                // Corners in grid units: '\\' runs from the top-left corner of its first cell, '/' from the top-right.
                var x0 = ch == '\\' ? c : c + 1;
                // A '\\' run of 2 cells from row 2, column 3 goes from corner column 3 to 5; a '/'
                // run of 2 from row 2, column 4 goes from 5 to 3. Both descend from corner row 2
                // to 4.
                var x1 = x0 + (step * length);
                var start = new System.Numerics.Vector2((-Width / 2f) + (x0 * s), (Height / 2f) - (r * s));
                var end = new System.Numerics.Vector2((-Width / 2f) + (x1 * s), (Height / 2f) - ((r + length) * s));
                // The cells diagonally beyond the two ends, along the run.
                var beforeWall = IsWallCell(r - 1, c - step);
                // The run's length already points one cell past its last one. Outside the drawing
                // IsWallCell answers false, so such an end counts as free.
                var afterWall = IsWallCell(r + length, c + (step * length));
                slopes.Add(new MazeSlope(start, end, firstLine + r, beforeWall, afterWall));
            }
        }

        return slopes;
    }

    /// <summary>The pegs drawn as 'o', each in the middle of its cell with the default radius.</summary>
    public List<MazePeg> Pegs()
    {
        var pegs = new List<MazePeg>();
        var s = MazeGeometry.CellSize;
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (rows[r][c] == PegCell)
                {
                    // The added 0.5 moves from the cell's top-left corner to its middle: in a
                    // drawing 10 columns wide, column 0 is centred 4.5 cells left of the origin.
                    var centre = new System.Numerics.Vector2((-Width / 2f) + ((c + 0.5f) * s), (Height / 2f) - ((r + 0.5f) * s));
                    pegs.Add(new MazePeg(centre, MazePeg.DefaultRadiusCells * s, firstLine + r));
                }
            }
        }

        return pegs;
    }

    private bool ChainIsAnchored(int r0, int c0, int r1, int c1)
    {
        bool Wall(int r, int c) => r >= 0 && c >= 0 && r < rows.Count && c < Columns && rows[r][c] == '#';
        // A single row, which includes a one-cell chain, needs walls to its left and right; a
        // taller chain needs them above and below. A one-cell chain with walls only above and
        // below is therefore refused.
        return r0 == r1
            ? Wall(r0, c0 - 1) && Wall(r0, c1 + 1)
            : Wall(r0 - 1, c0) && Wall(r1 + 1, c0);
    }

    private bool IsWallCell(int r, int c) => r >= 0 && c >= 0 && r < rows.Count && c < Columns && rows[r][c] == '#';

    private bool IsBorder(int r, int c) => r == 0 || c == 0 || r == rows.Count - 1 || c == Columns - 1;

    private bool IsFreeWall(int r, int c, bool[,] used) => rows[r][c] == '#' && !used[r, c];

    /// <summary>
    /// The caller keeps r and c + width within the grid; no bounds are tested here.
    /// </summary>
    private bool RowIsFreeWall(int r, int c, int width, bool[,] used)
    {
        for (var cc = c; cc < c + width; cc++)
        {
            if (!IsFreeWall(r, cc, used))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Converts a block of cells, given by its top-left cell, to a centre and size. In a 10 by 10
    /// drawing, a block at row 0, column 0, 2 wide and 1 high, has its centre at x = -4 and y = 4.5
    /// cells.
    /// </summary>
    private MazeRect Block(int row, int column, int height, int width)
    {
        var s = MazeGeometry.CellSize;
        var left = (-Width / 2f) + (column * s);
        var top = (Height / 2f) - (row * s);
        return new MazeRect(left + (width * s / 2f), top - (height * s / 2f), width * s, height * s);
    }
}

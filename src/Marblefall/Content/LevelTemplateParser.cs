/*
 * Turns the text of one level template into a LevelTemplate, collecting problems rather than
 * stopping at the first. Parse walks the raw lines: ReadGrid consumes a whole drawing, and other
 * lines go through the Keywords table to readers that store values in one shared ParseState.
 * Checks that combine different entries wait for Finish, so entries may come in any order. Finish
 * has MazeGrid interpret the drawing, converts cells to maze space and builds the template, whose
 * geometry CheckPlacement and CheckRoundPieces then test. A non-null result can still have
 * problems, so callers must look at the problem list too.
 */
using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>
/// Reads one level template file (format in docs/levels.md) and checks what can be checked from the
/// file alone: the drawing, the gates, the amounts and where the bucket and the volumes sit.
/// </summary>
public static class LevelTemplateParser
{
    private const string GridStart = "maze";
    /// <summary>
    /// Closes a drawing inside ReadGrid. Anywhere else the same word reaches its entry in Keywords,
    /// which reports it as stray.
    /// </summary>
    private const string GridEnd = "end";

    /// <summary>
    /// The reader of every keyword but 'maze' (whose drawing spans the lines after it); a keyword not in
    /// here is reported as unknown.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentReader, ContentLine, ParseState>> Keywords = new()
    {
        ["name"] = ReadName,
        ["about"] = static (_, line, state) => state.About = line.Rest,
        ["balls"] = static (reader, line, state) => Amount(reader, line, ref state.BallsLine, ref state.Balls),
        ["complete"] = static (reader, line, state) => Amount(reader, line, ref state.CompleteLine, ref state.Complete),
        ["perfect"] = static (reader, line, state) => Amount(reader, line, ref state.PerfectLine, ref state.Perfect),
        ["gate"] = ReadGate,
        ["chain"] = ReadChain,
        ["peg"] = ReadPeg,
        ["curve"] = ReadCurve,
        ["bucket"] = ReadBucket,
        ["destroy"] = ReadDestroy,
        ["stand"] = ReadStand,
        ["camera"] = ReadCamera,
        ["camera-rotation"] = ReadCameraRotation,
        ["axis"] = ReadAxis,
        ["space"] = ReadSpace,
        ["scale-by-time"] = ReadScaleByTime,
        [GridEnd] = static (reader, line, _) => reader.Report(line.Number, "'end' without a maze drawing before it"),
    };

    /// <summary>Every keyword a template file may hold, 'maze' and its 'end' included.</summary>
    internal static IEnumerable<string> KeywordNames => Keywords.Keys.Prepend(GridStart);

    /// <summary>
    /// Parses a template. Problems go to <paramref name="problems"/>; the result is null when the file is
    /// too broken to build (a template with problems is never built, but is still returned when it could
    /// be read, so the lists that name it do not report it missing).
    /// </summary>
    public static LevelTemplate? Parse(string file, string text, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new ContentReader(file, problems);
        // Fresh for each call, so nothing carries over from one file to the next.
        var state = new ParseState();
        var raw = ContentReader.SplitLines(text);
        for (var i = 0; i < raw.Length; i++)
        {
            // The index counts from 0 but reported line numbers count from 1. That also leaves 0
            // free to mean "not seen" in ParseState.
            var line = ContentReader.Tokenize(raw[i], i + 1);
            if (line == null)
            {
                continue;
            }

            if (line.Keyword == GridStart)
            {
                // ReadGrid returns the index of the 'end' line, and the loop's own increment then
                // steps past it. Without this assignment the rows of the drawing would be read as
                // keywords.
                i = ReadGrid(reader, raw, i, line, state);
                continue;
            }

            ReadLine(reader, line, state);
        }

        return Finish(reader, state);
    }

    /// <summary>
    /// Reads the rows after a 'maze' line straight from the raw text, trimmed but not tokenized,
    /// because their characters are cells and not words. Returns the index of the 'end' line, or
    /// the array length when there is none, which ends the loop in Parse.
    /// </summary>
    private static int ReadGrid(ContentReader reader, string[] raw, int index, ContentLine line, ParseState state)
    {
        if (state.GridLine != 0)
        {
            // A second drawing is still read up to its 'end', so its rows do not show up as
            // unknown keywords, but its rows are dropped and the first drawing stays.
            reader.Report(line.Number, $"a second maze drawing (the first starts at line {state.GridLine})");
        }

        reader.ExpectArgs(line, 0, 0, "nothing after it; the drawing follows on the next lines and ends with 'end'");
        var rows = new List<string>();
        var first = index + 2;
        for (var j = index + 1; j < raw.Length; j++)
        {
            var row = raw[j].Trim();
            // The match is exact after trimming, so 'END' or 'end' followed by other text is taken
            // as a row of the drawing.
            if (row == GridEnd)
            {
                if (state.GridLine == 0)
                {
                    state.Grid = rows;
                    state.GridLine = first;
                }

                return j;
            }

            if (row.Length == 0)
            {
                reader.Report(j + 1, "empty line inside the maze drawing");
                // Blank lines are reported but not stored, so reading goes on and further problems
                // in the same drawing still come out.
                continue;
            }

            rows.Add(row);
        }

        // Without an 'end', everything down to the end of the file was taken as rows, so entries
        // placed after the drawing were not read and Finish may report them as missing too.
        reader.Report(line.Number, "the maze drawing has no 'end' line");
        if (state.GridLine == 0)
        {
            state.Grid = rows;
            state.GridLine = first;
        }

        return raw.Length;
    }

    private static void ReadLine(ContentReader reader, ContentLine line, ParseState state)
    {
        if (Keywords.TryGetValue(line.Keyword, out var read))
        {
            read(reader, line, state);
        }
        else
        {
            reader.Report(line.Number, $"unknown keyword '{line.Keyword}'");
        }
    }

    /// <summary>
    /// The argument check comes before Once, so a malformed 'name' line does not use up the one
    /// allowed entry. A correct line further down is still accepted; with none, Finish also reports
    /// the name as missing.
    /// </summary>
    private static void ReadName(ContentReader reader, ContentLine line, ParseState state)
    {
        if (reader.ExpectArgs(line, 1, 1, "one word, the template's name") && Once(reader, line, ref state.NameLine))
        {
            state.Name = line.Args[0];
        }
    }

    private static void ReadBucket(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!reader.ExpectArgs(line, 2, 2, "x y: the centre of the bucket's floor")
            || !reader.Float(line, 0, out var x) || !reader.Float(line, 1, out var y))
        {
            return;
        }

        // Does the job of Once with a message of its own. The first bucket is kept, and a line
        // with bad coordinates has already returned without counting as one.
        if (state.BucketLine != 0)
        {
            reader.Report(line.Number, $"a level has exactly one bucket (another at line {state.BucketLine})");
        }
        else
        {
            state.BucketLine = line.Number;
            state.Bucket = new Vector2(x, y);
        }
    }

    private static void ReadDestroy(ContentReader reader, ContentLine line, ParseState state)
    {
        if (ReadRect(reader, line, out var destroy))
        {
            // Any number of volumes may be given. Each keeps its line number so that
            // CheckPlacement can point at the one that is misplaced.
            state.Destroy.Add((destroy, line.Number));
        }
    }

    private static void ReadStand(ContentReader reader, ContentLine line, ParseState state)
    {
        if (ReadRect(reader, line, out var stand) && Once(reader, line, ref state.StandLine))
        {
            state.Stand = stand;
        }
    }

    private static void ReadCamera(ContentReader reader, ContentLine line, ParseState state)
    {
        if (ReadVector(reader, line, "x y z: the camera's world position", out var position) && Once(reader, line, ref state.CameraLine))
        {
            state.Camera = position;
        }
    }

    private static void ReadCameraRotation(ContentReader reader, ContentLine line, ParseState state)
    {
        if (ReadVector(reader, line, "x y z: the camera's Euler angles in degrees", out var euler) && Once(reader, line, ref state.CameraRotationLine))
        {
            state.CameraEuler = euler;
        }
    }

    private static void ReadAxis(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!ReadVector(reader, line, "x y z: the axis the maze turns about", out var axis) || !Once(reader, line, ref state.AxisLine))
        {
            return;
        }

        // Compares the squared length, so the limit of 1e-6 means an axis shorter than about
        // 0.001. The vector is stored as written, without being normalized, and even a rejected
        // one is stored, since the report already marks the template as having a problem.
        if (axis.LengthSquared() < 1e-6f)
        {
            reader.Report(line.Number, "the turning axis must not be zero");
        }

        state.Axis = axis;
    }

    private static void ReadSpace(ContentReader reader, ContentLine line, ParseState state)
    {
        // Once runs before the word itself is checked, so 'space foo' uses up the entry: a later
        // 'space self' is reported as a duplicate and the default of world space stays.
        if (!reader.ExpectArgs(line, 1, 1, "world or self") || !Once(reader, line, ref state.SpaceLine))
        {
            return;
        }

        switch (line.Args[0].ToLowerInvariant())
        {
            case "world":
                state.Space = Space.World;
                break;
            case "self":
                state.Space = Space.Self;
                break;
            default:
                reader.Report(line.Number, $"'space': '{line.Args[0]}' is neither world nor self");
                break;
        }
    }

    private static void ReadScaleByTime(ContentReader reader, ContentLine line, ParseState state)
    {
        if (reader.ExpectArgs(line, 1, 1, "yes or no") && Once(reader, line, ref state.ScaleByTimeLine)
            && reader.Bool(line, 0, out var scale))
        {
            state.ScaleByTime = scale;
        }
    }

    /// <summary>
    /// Enforces one entry per keyword through the caller's line field, passed by reference: 0 means
    /// not seen yet, and the first call stores the line there. Later calls report the duplicate and
    /// return false, so the first value wins. Call it after the checks whose failure should leave
    /// the entry open.
    /// </summary>
    private static bool Once(ContentReader reader, ContentLine line, ref int seenAt)
    {
        if (seenAt != 0)
        {
            reader.Report(line.Number, $"'{line.Keyword}' is given twice (first at line {seenAt})");
            return false;
        }

        seenAt = line.Number;
        return true;
    }

    /// <summary>
    /// Shared by 'balls', 'complete' and 'perfect', each passing its own pair of fields by
    /// reference. A line that is not one whole number leaves both fields untouched.
    /// </summary>
    private static void Amount(ContentReader reader, ContentLine line, ref int seenAt, ref int value)
    {
        if (!reader.ExpectArgs(line, 1, 1, "one whole number") || !reader.Int(line, 0, out var amount) || !Once(reader, line, ref seenAt))
        {
            return;
        }

        // An amount below 1 is reported yet still stored, with its line already marked as seen. So
        // 'balls 0' gets this report without a second one from Finish about a missing 'balls'
        // line.
        if (amount < 1)
        {
            reader.Report(line.Number, $"'{line.Keyword}' must be positive, not {amount}");
        }

        value = amount;
    }

    /// <summary>
    /// Declares what a letter of the drawing stands for; where the gate lies comes from the drawing
    /// itself. An unknown kind or a missing or unreadable value returns early and leaves the letter
    /// undeclared, while a number out of range for multiply or subtract is reported and the letter
    /// is still added.
    /// </summary>
    private static void ReadGate(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!reader.ExpectArgs(line, 2, 3, "a letter and a kind: 'gate A multiply 2' (x2), 'gate B divide' or 'gate C subtract 5'")
            || !Key(reader, line, out var key))
        {
            return;
        }

        var kindWord = line.Args[1].ToLowerInvariant();
        GateKind kind;
        switch (kindWord)
        {
            case "multiply":
                kind = GateKind.Multiply;
                break;
            case "subtract":
                kind = GateKind.Subtract;
                break;
            case "divide":
                kind = GateKind.Divide;
                break;
            default:
                reader.Report(line.Number, $"'gate': unknown kind '{line.Args[1]}' (multiply, divide or subtract)");
                return;
        }

        // The value a divide gate keeps when its line has no number. Multiply and subtract
        // overwrite it, because they must give one.
        var value = 2;
        if (kind == GateKind.Divide)
        {
            // 'divide' and 'divide 2' both end with the value 2, while 'divide 3' is reported and
            // the gate is not added.
            if (line.Args.Count == 3 && (!reader.Int(line, 2, out value) || value != 2))
            {
                reader.Report(line.Number, "a divide gate always halves: write 'gate B divide' (or 'divide 2')");
                return;
            }
        }
        else
        {
            if (line.Args.Count != 3)
            {
                reader.Report(line.Number, $"a {kindWord} gate needs its value: 'gate {key} {kindWord} 2'");
                return;
            }

            if (!reader.Int(line, 2, out value))
            {
                return;
            }

            if (kind == GateKind.Multiply)
            {
                // Written as the factor the player reads on the gate: "multiply 3" turns one ball into three.
                if (value < 2)
                {
                    reader.Report(line.Number, $"a multiply gate multiplies by 2 or more, not {value}");
                }

                // The stored value is one below the written factor, which makes it the number of
                // extra balls: 'multiply 3' stores 2. Code that shows the factor to a player has
                // to add the one back.
                value--;
            }
            else if (value < 1)
            {
                reader.Report(line.Number, $"the value of a {kindWord} gate must be positive, not {value}");
            }
        }

        AddKey(reader, line, state, key, kind, value);
    }

    /// <summary>
    /// Chains share the letters and the key table with gates, so 'gate K' and 'chain K' in one file
    /// clash in AddKey. The word 'unlock' is matched without regard to case, but the letter must be
    /// a capital.
    /// </summary>
    private static void ReadChain(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!reader.ExpectArgs(line, 3, 3, "a letter and its unlock number: 'chain K unlock 8'") || !Key(reader, line, out var key))
        {
            return;
        }

        if (!string.Equals(line.Args[1], "unlock", StringComparison.OrdinalIgnoreCase))
        {
            reader.Report(line.Number, "'chain' expects 'chain K unlock 8'");
            return;
        }

        if (!reader.Int(line, 2, out var unlock))
        {
            return;
        }

        if (unlock < 1)
        {
            reader.Report(line.Number, $"a chain's unlock number must be positive, not {unlock}");
        }

        AddKey(reader, line, state, key, GateKind.Chain, unlock);
    }

    private static void ReadPeg(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!reader.ExpectArgs(line, 2, 3, "column row [radius], in cells from the drawing's top-left corner: 'peg 9.5 7.5'")
            || !reader.Float(line, 0, out var column) || !reader.Float(line, 1, out var row))
        {
            return;
        }

        // Used when the line gives only a column and a row. Radius and position stay in cells
        // here, and Finish scales them to world units once the size of the drawing is known.
        var radius = MazePeg.DefaultRadiusCells;
        if (line.Args.Count == 3 && !reader.Float(line, 2, out radius))
        {
            return;
        }

        if (radius < MazePeg.MinRadiusCells || radius > MazePeg.MaxRadiusCells)
        {
            reader.Report(line.Number, $"a peg's radius is {MazePeg.MinRadiusCells:0.##} to {MazePeg.MaxRadiusCells:0.##} cells, not {radius:0.##}");
            // Both limits are allowed values. A peg outside them is not stored, so the later
            // placement checks do not report it again.
            return;
        }

        state.PegLines.Add((column, row, radius, line.Number));
    }

    private static void ReadCurve(ContentReader reader, ContentLine line, ParseState state)
    {
        if (!reader.ExpectArgs(line, 5, 5, "column row radius from to: the centre in cells, the radius in cells, the angles in degrees ('curve 10 12 4 180 360' is a bowl)")
            || !reader.Float(line, 0, out var column) || !reader.Float(line, 1, out var row) || !reader.Float(line, 2, out var radius)
            || !reader.Float(line, 3, out var from) || !reader.Float(line, 4, out var to))
        {
            return;
        }

        if (radius < MazeCurve.MinRadiusCells || radius > MazeCurve.MaxRadiusCells)
        {
            reader.Report(line.Number, $"a curve's radius is {MazeCurve.MinRadiusCells:0.##} to {MazeCurve.MaxRadiusCells:0.##} cells, not {radius:0.##}");
            return;
        }

        // The difference is signed and does not wrap at 360. From 180 to 360 gives 180, a valid
        // half circle, but from 270 to 0 gives -270 and is refused; that quarter has to be written
        // as 270 360. The small tolerance absorbs float rounding.
        var span = to - from;
        if (MathF.Abs(span - 90f) > 1e-3f && MathF.Abs(span - 180f) > 1e-3f)
        {
            reader.Report(line.Number, $"a curve is a quarter or a half circle: 'to' must be 90 or 180 degrees past 'from', not {span:0.##}");
            return;
        }

        state.CurveLines.Add((column, row, radius, from, to, line.Number));
    }

    /// <summary>
    /// Accepts exactly one letter from A to Z, so lower case and accented letters are refused. On
    /// failure it has already reported, and the key it hands back must not be used.
    /// </summary>
    private static bool Key(ContentReader reader, ContentLine line, out char key)
    {
        var word = line.Args[0];
        if (word.Length == 1 && word[0] is >= 'A' and <= 'Z')
        {
            key = word[0];
            return true;
        }

        key = '\0';
        reader.Report(line.Number, $"'{line.Keyword}': '{word}' is not a capital letter of the maze drawing");
        return false;
    }

    /// <summary>
    /// Keeps Keys and KeyOrder in step: a letter enters both or neither, and the first declaration
    /// wins. The separate list exists because a Dictionary does not promise to enumerate in
    /// insertion order, while the template lists its gates in the order they were declared.
    /// </summary>
    private static void AddKey(ContentReader reader, ContentLine line, ParseState state, char key, GateKind kind, int value)
    {
        if (state.Keys.TryGetValue(key, out var earlier))
        {
            reader.Report(line.Number, $"letter {key} is declared twice (first at line {earlier.Line})");
            return;
        }

        state.Keys[key] = (kind, value, line.Number);
        state.KeyOrder.Add(key);
    }

    private static bool ReadRect(ContentReader reader, ContentLine line, out MazeRect rect)
    {
        rect = default;
        if (!reader.ExpectArgs(line, 4, 4, "x y width height: a centre and a size in world units")
            || !reader.Float(line, 0, out var x) || !reader.Float(line, 1, out var y)
            || !reader.Float(line, 2, out var w) || !reader.Float(line, 3, out var h))
        {
            return false;
        }

        // Zero is refused as well as negative sizes. On failure the caller gets false and a
        // default rectangle, and stores nothing.
        if (w <= 0 || h <= 0)
        {
            reader.Report(line.Number, $"'{line.Keyword}' needs a positive width and height");
            return false;
        }

        rect = new MazeRect(x, y, w, h);
        return true;
    }

    private static bool ReadVector(ContentReader reader, ContentLine line, string usage, out Vector3 value)
    {
        value = default;
        if (!reader.ExpectArgs(line, 3, 3, usage)
            || !reader.Float(line, 0, out var x) || !reader.Float(line, 1, out var y) || !reader.Float(line, 2, out var z))
        {
            return false;
        }

        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Runs once all lines are read. Returns null only when there is no drawing or its shape is
    /// unusable, since the walls, gates and sizes all come from it. Other problems are reported and
    /// the template is still returned.
    /// </summary>
    private static LevelTemplate? Finish(ContentReader reader, ParseState state)
    {
        Require(reader, state.NameLine, "name");
        Require(reader, state.BallsLine, "balls");
        Require(reader, state.CompleteLine, "complete");
        Require(reader, state.PerfectLine, "perfect");
        Require(reader, state.StandLine, "stand");
        Require(reader, state.CameraLine, "camera");
        if (state.BucketLine == 0)
        {
            reader.Report(0, "a level needs exactly one bucket; there is no 'bucket' line");
        }

        if (state.Destroy.Count == 0)
        {
            reader.Report(0, "no 'destroy' volume: balls that miss the bucket would fall for ever");
        }

        // Compared only when both lines were given, because a missing amount is still 0 and would
        // add a misleading report. Equal amounts are allowed.
        if (state.CompleteLine != 0 && state.PerfectLine != 0 && state.Complete > state.Perfect)
        {
            reader.Report(state.PerfectLine, $"perfect ({state.Perfect}) is below complete ({state.Complete})");
        }

        if (state.GridLine == 0)
        {
            reader.Report(0, "no maze drawing: a level needs exactly one 'maze' ... 'end' block (its maze volume)");
            return null;
        }

        var grid = new MazeGrid(reader, state.Grid, state.GridLine);
        // Has to pass before the code below, which takes the length of the first row as the width
        // of the whole maze.
        if (!grid.CheckShape())
        {
            return null;
        }

        var gates = grid.ReadGates(state.Keys, state.KeyOrder);
        var pegs = grid.Pegs();
        var cell = MazeGeometry.CellSize;
        var width = state.Grid[0].Length * cell;
        var height = state.Grid.Count * cell;
        // Converts cells counted from the top-left corner, rows going down, to maze space, which
        // has its origin at the centre and y going up. In a drawing 20 cells wide and 24 high,
        // column 5 and row 6 give -10 + 5 = -5 and 12 - 6 = 6, so the point lies 5 cells left of
        // the centre and 6 above it.
        System.Numerics.Vector2 FromCells(float column, float row) => new((-width / 2f) + (column * cell), (height / 2f) - (row * cell));
        foreach (var (column, row, radius, line) in state.PegLines)
        {
            // Pegs from 'peg' lines join those drawn in the grid in one list, so the later checks
            // treat both kinds alike.
            pegs.Add(new MazePeg(FromCells(column, row), radius * cell, line));
        }

        // Only the centre and the radius are scaled by the cell size; the angles stay in degrees
        // as written.
        var curves = state.CurveLines
            .Select(c => new MazeCurve(FromCells(c.Column, c.Row), c.Radius * cell, c.From, c.To, c.Line))
            .ToList();
        var template = new LevelTemplate
        {
            Name = state.Name ?? Path.GetFileNameWithoutExtension(reader.File),
            File = reader.File,
            NameLine = state.NameLine,
            About = state.About,
            Grid = state.Grid,
            GridLine = state.GridLine,
            Walls = grid.MergeWalls(),
            Slopes = grid.Slopes(),
            Pegs = pegs,
            Curves = curves,
            Gates = gates,
            BucketPosition = state.Bucket,
            BucketLine = state.BucketLine,
            DestroyVolumes = state.Destroy.Select(d => d.Rect).ToList(),
            Stand = state.Stand,
            StartBallsAmount = state.Balls,
            CompleteAmount = state.Complete,
            PerfectAmount = state.Perfect,
            CamPosition = state.Camera,
            CamEuler = state.CameraEuler,
            Axis = state.Axis,
            Space = state.Space,
            ScaleByTime = state.ScaleByTime,
        };
        // These checks need the finished template, because they use its sweep radius, cell
        // rectangles and converted pegs and curves.
        CheckPlacement(reader, template, state);
        CheckRoundPieces(reader, template);
        return template;
    }

    private static void Require(ContentReader reader, int seenAt, string keyword)
    {
        if (seenAt == 0)
        {
            reader.Report(0, $"missing '{keyword}' line");
        }
    }

    /// <summary>
    /// Tests the positions that depend on several entries at once. Checks on the ball count, the
    /// bucket and the stand are skipped when their line is missing, as the default values would
    /// only cause misleading reports on top of the missing entry.
    /// </summary>
    private static void CheckPlacement(ContentReader reader, LevelTemplate t, ParseState state)
    {
        var starts = MazeGeometry.StartPositions;
        if (state.BallsLine != 0 && t.StartBallsAmount > starts.Count)
        {
            reader.Report(state.BallsLine, $"{t.StartBallsAmount} start balls, but there are only {starts.Count} start positions");
        }

        // Every start position must be open: the bonus may drop balls there even in levels that start with few.
        // One report per template is enough to point at the blocked start block.
        var open = true;
        for (var i = 0; i < starts.Count && open; i++)
        {
            open = CheckOpen(reader, t, starts[i].X, starts[i].Y, $"start position {i + 1}");
        }

        // The bound matches the three balls that LevelManager.CreateOneBallBuff spawns at the
        // first three start positions, shifted by the same BonusDrop; change both together. This
        // loop is skipped if a start position was already found blocked.
        for (var i = 0; i < 3 && open; i++)
        {
            open = CheckOpen(reader, t, starts[i].X, starts[i].Y + MazeGeometry.BonusDrop, $"the bonus drop above start position {i + 1}");
        }

        var sweep = t.SweepRadius;
        if (state.BucketLine != 0)
        {
            // Height of the bucket's open top, since its position is the inside centre of the
            // floor. It must stay at least 0.05 below the lowest point of the sweep circle: with a
            // sweep radius of 10, a rim at -10.05 is about the highest allowed.
            var rim = t.BucketPosition.Y + MazeGeometry.BucketInside.Y;
            if (rim > -sweep - 0.05f)
            {
                reader.Report(state.BucketLine, $"the bucket's rim (y {rim:0.##}) is inside the circle the turning maze sweeps (radius {sweep:0.##}); put the bucket lower");
            }

            var bucket = BucketRect(t);
            for (var i = 0; i < state.Destroy.Count; i++)
            {
                if (state.Destroy[i].Rect.Overlaps(bucket))
                {
                    reader.Report(state.Destroy[i].Line, "this destroy volume overlaps the bucket and would take back counted balls");
                }
            }
        }

        foreach (var (rect, line) in state.Destroy)
        {
            // The disc is centred on the origin because the maze is centred on its turning axis.
            // Testing the whole circle covers every angle the player can turn the maze to, not
            // just the starting one.
            if (rect.TouchesDisc(0, 0, sweep))
            {
                reader.Report(line, "this destroy volume reaches into the circle the turning maze sweeps");
            }
        }

        if (state.StandLine != 0 && t.Stand.TouchesDisc(0, 0, sweep))
        {
            reader.Report(state.StandLine, "the stand reaches into the circle the turning maze sweeps");
        }
    }

    /// <summary>Pegs and curves lie inside the maze volume and clear of every gate and chain.</summary>
    private static void CheckRoundPieces(ContentReader reader, LevelTemplate t)
    {
        var space = t.MazeSpace;
        foreach (var peg in t.Pegs)
        {
            // Tests the square around the peg, which is inside the volume exactly when the round
            // peg is. A peg that sticks out is not tested against the gates, so it gets one report
            // at most.
            if (!new MazeRect(peg.Center.X, peg.Center.Y, 2 * peg.Radius, 2 * peg.Radius).IsInside(space))
            {
                reader.Report(peg.Line, $"the peg at ({peg.Center.X:0.##}, {peg.Center.Y:0.##}) reaches outside the maze drawing");
                continue;
            }

            foreach (var gate in t.Gates)
            {
                if (gate.Rect.TouchesDisc(peg.Center.X, peg.Center.Y, peg.Radius))
                {
                    reader.Report(peg.Line, $"the peg at ({peg.Center.X:0.##}, {peg.Center.Y:0.##}) stands in {GateName(gate)}; keep gates and chains clear");
                    break;
                }
            }
        }

        foreach (var curve in t.Curves)
        {
            // The curve is tested at sample points along its length, each widened by half the
            // wall's thickness, instead of by exact geometry. The list is built once because it is
            // searched again for each gate.
            var samples = curve.Samples(64).ToList();
            var half = MazeCurve.Thickness / 2f;
            if (samples.Any(p => !new MazeRect(p.X, p.Y, 2 * half, 2 * half).IsInside(space)))
            {
                reader.Report(curve.Line, "this curve reaches outside the maze drawing");
                continue;
            }

            foreach (var gate in t.Gates)
            {
                if (samples.Any(p => gate.Rect.TouchesDisc(p.X, p.Y, half)))
                {
                    reader.Report(curve.Line, $"this curve runs through {GateName(gate)}; keep gates and chains clear");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Names the piece by the word that declares it, such as 'chain K' or 'gate A', so that the
    /// author can find its line.
    /// </summary>
    private static string GateName(TemplateGate gate) => (gate.Kind == GateKind.Chain ? "chain " : "gate ") + gate.Key;

    /// <summary>The outside of the bucket, floor and walls included (world rectangle).</summary>
    public static MazeRect BucketRect(LevelTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var wall = MazeGeometry.BucketWall;
        var inside = MazeGeometry.BucketInside;
        // There is a wall below but none on top, so the height adds one wall thickness and the
        // width two. With a floor at y -20, an inside height of 4 and walls of 1, the box is 5
        // high, runs from -21 to -16 and has its centre at -18.5; its top equals the rim used in
        // CheckPlacement.
        var height = inside.Y + wall;
        return new MazeRect(template.BucketPosition.X, template.BucketPosition.Y - wall + (height / 2f), inside.X + (2 * wall), height);
    }

    /// <summary>
    /// Tells whether a ball of the largest radius fits at a point of the unturned maze. It reports
    /// the first thing in the way and returns false, which also stops the loops in CheckPlacement.
    /// </summary>
    private static bool CheckOpen(ContentReader reader, LevelTemplate t, float x, float y, string what)
    {
        if (!t.MazeSpace.Contains(x, y))
        {
            reader.Report(t.GridLine, $"{what} ({x:0.##}, {y:0.##}) lies outside the maze");
            return false;
        }

        var r = MazeGeometry.BigBallRadius;
        for (var row = 0; row < t.Rows; row++)
        {
            for (var col = 0; col < t.Columns; col++)
            {
                var c = t.Grid[row][col];
                // Everything but open and peg cells blocks with its full square, slopes and gates
                // included. Peg cells are passed over because a peg does not fill its cell; its
                // true circle is tested below.
                if (c != '.' && c != MazeGrid.PegCell && t.CellRect(row, col).TouchesDisc(x, y, r))
                {
                    var what2 = c == '#' ? "a wall" : $"gate {c}";
                    reader.Report(t.GridLine + row, $"{what} ({x:0.##}, {y:0.##}) is blocked by {what2} at column {col + 1}; keep the start block open");
                    return false;
                }
            }
        }

        var at = new System.Numerics.Vector2(x, y);
        foreach (var peg in t.Pegs)
        {
            if (peg.TouchesDisc(at, r))
            {
                reader.Report(peg.Line, $"{what} ({x:0.##}, {y:0.##}) is blocked by a peg; keep the start block open");
                return false;
            }
        }

        foreach (var curve in t.Curves)
        {
            if (curve.TouchesDisc(at, r))
            {
                reader.Report(curve.Line, $"{what} ({x:0.##}, {y:0.##}) is blocked by a curve; keep the start block open");
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Collects what the lines say until Finish uses it. A line field of 0 means the entry has not
    /// been accepted yet. These are fields rather than properties because Once and Amount take them
    /// by reference.
    /// </summary>
    private sealed class ParseState
    {
        public string? Name;
        /// <summary>
        /// Has no line field, so a repeated 'about' is not reported and the last one wins, unlike
        /// the entries guarded by Once.
        /// </summary>
        public string About = string.Empty;
        public int NameLine;
        public List<string> Grid = new();
        public int GridLine;
        public int Balls;
        public int BallsLine;
        public int Complete;
        public int CompleteLine;
        public int Perfect;
        public int PerfectLine;
        public Vector2 Bucket;
        public int BucketLine;
        public List<(MazeRect Rect, int Line)> Destroy = new();
        public MazeRect Stand;
        public int StandLine;
        public Vector3 Camera;
        public int CameraLine;
        public Vector3 CameraEuler;
        public int CameraRotationLine;
        /// <summary>
        /// Applies when the file has no 'axis' line. Axis, space, camera rotation and time scaling
        /// are optional: Finish does not require them, and their starting values here go straight
        /// into the template.
        /// </summary>
        public Vector3 Axis = Vector3.UnitZ;
        public int AxisLine;
        public Space Space = Space.World;
        public int SpaceLine;
        public bool ScaleByTime;
        public int ScaleByTimeLine;
        public Dictionary<char, (GateKind Kind, int Value, int Line)> Keys = new();
        public List<char> KeyOrder = new();
        /// <summary>
        /// Pegs and curves wait here in cells, because a 'peg' or 'curve' line may come before the
        /// drawing whose size is needed to place it.
        /// </summary>
        public List<(float Column, float Row, float Radius, int Line)> PegLines = new();
        public List<(float Column, float Row, float Radius, float From, float To, int Line)> CurveLines = new();
    }
}

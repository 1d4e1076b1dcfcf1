using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>A level template as read from its file under Assets/Levels: everything the builder needs.</summary>
public sealed class LevelTemplate
{
    /// <summary>The template's name (lists refer to it).</summary>
    public required string Name { get; init; }

    /// <summary>File the template was read from, as shown in problem reports.</summary>
    public required string File { get; init; }

    /// <summary>Line of the 'name' entry (0 when the name came from the file name).</summary>
    public int NameLine { get; init; }

    /// <summary>One line saying what the level is about (for reviewers and the docs).</summary>
    public string About { get; init; } = string.Empty;

    /// <summary>The maze drawing, top row first: '#' wall, '.' open, capital letters gates and chains.</summary>
    public required IReadOnlyList<string> Grid { get; init; }

    /// <summary>Line of the first grid row in the file.</summary>
    public int GridLine { get; init; }

    /// <summary>Number of grid rows.</summary>
    public int Rows => Grid.Count;

    /// <summary>Number of grid columns.</summary>
    public int Columns => Grid.Count == 0 ? 0 : Grid[0].Length;

    /// <summary>Outer width of the maze in world units.</summary>
    public float Width => Columns * MazeGeometry.CellSize;

    /// <summary>Outer height of the maze in world units.</summary>
    public float Height => Rows * MazeGeometry.CellSize;

    /// <summary>The maze volume: the whole drawing, centred on the turning axis.</summary>
    public MazeRect MazeSpace => new(0f, 0f, Width, Height);

    /// <summary>Radius of the circle the maze's corners (thickened frame included) sweep when it turns.</summary>
    public float SweepRadius
    {
        get
        {
            var x = (Width / 2f) + MazeGeometry.FrameExtra;
            var y = (Height / 2f) + MazeGeometry.FrameExtra;
            return MathF.Sqrt((x * x) + (y * y));
        }
    }

    /// <summary>A wall of the drawing as built: walls on the outer edge reach out by the frame's extra thickness.</summary>
    public MazeRect BuiltWall(MazeRect wall)
    {
        const float eps = 1e-3f;
        var e = MazeGeometry.FrameExtra;
        var minX = wall.MinX <= (-Width / 2f) + eps ? wall.MinX - e : wall.MinX;
        var maxX = wall.MaxX >= (Width / 2f) - eps ? wall.MaxX + e : wall.MaxX;
        var minY = wall.MinY <= (-Height / 2f) + eps ? wall.MinY - e : wall.MinY;
        var maxY = wall.MaxY >= (Height / 2f) - eps ? wall.MaxY + e : wall.MaxY;
        return new MazeRect((minX + maxX) / 2f, (minY + maxY) / 2f, maxX - minX, maxY - minY);
    }

    /// <summary>The wall cells merged into as few rectangles as possible, in maze space.</summary>
    public required IReadOnlyList<MazeRect> Walls { get; init; }

    /// <summary>The sloped walls drawn with '/' and '\\'.</summary>
    public IReadOnlyList<MazeSlope> Slopes { get; init; } = Array.Empty<MazeSlope>();

    /// <summary>The round posts: drawn as 'o' or given on 'peg' lines.</summary>
    public IReadOnlyList<MazePeg> Pegs { get; init; } = Array.Empty<MazePeg>();

    /// <summary>The curved walls given on 'curve' lines.</summary>
    public IReadOnlyList<MazeCurve> Curves { get; init; } = Array.Empty<MazeCurve>();

    /// <summary>Gates and chain locks in the order they are declared.</summary>
    public required IReadOnlyList<TemplateGate> Gates { get; init; }

    /// <summary>World position of the bucket: the centre of its floor, inside.</summary>
    public Vector2 BucketPosition { get; init; }

    /// <summary>Line of the bucket entry.</summary>
    public int BucketLine { get; init; }

    /// <summary>Volumes below and beside the bucket that take back balls that missed it (world).</summary>
    public required IReadOnlyList<MazeRect> DestroyVolumes { get; init; }

    /// <summary>The stand the bucket rests on (world rectangle; it reaches back behind the maze).</summary>
    public MazeRect Stand { get; init; }

    /// <summary>Balls spawned at the start.</summary>
    public int StartBallsAmount { get; init; }

    /// <summary>Distinct balls in the bucket needed to complete the level.</summary>
    public int CompleteAmount { get; init; }

    /// <summary>Distinct balls in the bucket for the third star.</summary>
    public int PerfectAmount { get; init; }

    /// <summary>World position of the camera.</summary>
    public Vector3 CamPosition { get; init; }

    /// <summary>Euler angles (degrees) of the camera as written in the file.</summary>
    public Vector3 CamEuler { get; init; }

    /// <summary>World rotation of the camera.</summary>
    public Quaternion CamRotation => QuaternionEx.FromEulerDegrees(CamEuler);

    /// <summary>Axis the maze turns about.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitZ;

    /// <summary>Space the axis is given in.</summary>
    public Space Space { get; init; } = Space.World;

    /// <summary>Whether the controller scales the drag by the frame time.</summary>
    public bool ScaleByTime { get; init; }

    /// <summary>Whether the template has subtract gates, divide gates or chain locks.</summary>
    public bool HasObstacles => Gates.Any(g => g.IsObstacle);

    /// <summary>The first gate or chain that makes this template unfit for the no-obstacles lists.</summary>
    public TemplateGate? FirstObstacle => Gates.FirstOrDefault(g => g.IsObstacle);

    /// <summary>The rectangle of a grid cell in maze space.</summary>
    public MazeRect CellRect(int row, int column) => CellBlock(row, column, 1, 1);

    /// <summary>The rectangle of a block of grid cells in maze space.</summary>
    public MazeRect CellBlock(int row, int column, int rows, int columns)
    {
        var s = MazeGeometry.CellSize;
        var left = (-Width / 2f) + (column * s);
        var top = (Height / 2f) - (row * s);
        return new MazeRect(left + (columns * s / 2f), top - (rows * s / 2f), columns * s, rows * s);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}

using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield.Autoplay;

/// <summary>
/// What the bot knows of a maze: a fine grid in the maze's own plane (x, y at z = 0) of wall cells,
/// built once from the maze's solid colliders, and distance fields that say how far each open cell is
/// from a goal (a gate, or the outside of the maze) along the channels.
/// </summary>
public sealed class MazeMap
{
    /// <summary>Side of one grid cell in maze units (a third of the narrowest channel).</summary>
    public const float Cell = 0.1f;

    /// <summary>Distance of cells that cannot reach the goal.</summary>
    public const float Unreachable = float.MaxValue;

    /// <summary>Room around the maze volume the map also covers, in maze units: balls on their way out stay on it.</summary>
    private const float Margin = 0.6f;

    /// <summary>Extra path length (cells) a cell of a subtract or divide gate costs: those gates cost balls, so the planner goes round them when it can.</summary>
    private const float BallCostPenalty = 40f;

    /// <summary>Half the maze volume's side when a maze has none, in maze units.</summary>
    private const float FallbackHalfSide = 3f;

    /// <summary>How near the plane z = 0 a collider must reach to stand in the balls' way.</summary>
    private const float PlaneTolerance = 0.05f;

    private readonly bool[] blocked;
    private readonly float[] penalty;

    private MazeMap(Transform maze, Vector2 min, int width, int height, RectXY mazeSpace)
    {
        Maze = maze;
        Min = min;
        Width = width;
        Height = height;
        MazeSpace = mazeSpace;
        blocked = new bool[width * height];
        penalty = new float[width * height];
    }

    /// <summary>The maze transform whose local x–y plane the grid lies in.</summary>
    public Transform Maze { get; }

    /// <summary>Local position of the lower-left corner of the grid.</summary>
    public Vector2 Min { get; }

    /// <summary>Cells across.</summary>
    public int Width { get; }

    /// <summary>Cells up.</summary>
    public int Height { get; }

    /// <summary>The maze volume in maze space.</summary>
    public RectXY MazeSpace { get; }

    /// <summary>Builds the map of the maze under <paramref name="maze"/>; chain links are not walls.</summary>
    public static MazeMap Build(Transform maze)
    {
        ArgumentNullException.ThrowIfNull(maze);
        var colliders = maze.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: false);
        var toLocal = InverseWorld(maze);
        RectXY? space = null;
        var walls = new List<OrientedBox>();
        var slow = new List<RectXY>();
        foreach (var c in colliders)
        {
            var rect = LocalRect(c, toLocal, out var spansPlane);
            if (c.GameObject.Tag == Tags.MazeSpace)
            {
                space = space == null ? rect : space.Value.Union(rect);
            }
            else if (!c.IsTrigger && spansPlane && !IsUnderChain(c.Transform))
            {
                walls.Add(new OrientedBox(c, toLocal));
            }
            else if (c.IsTrigger && (c.GameObject.Tag == Tags.SubGate || c.GameObject.Tag == Tags.DivideGate))
            {
                slow.Add(rect);
            }
        }

        var bounds = space ?? new RectXY(-FallbackHalfSide, -FallbackHalfSide, FallbackHalfSide, FallbackHalfSide);
        var min = new Vector2(bounds.MinX - Margin, bounds.MinY - Margin);
        var w = (int)MathF.Ceiling((bounds.Width + (2 * Margin)) / Cell);
        var h = (int)MathF.Ceiling((bounds.Height + (2 * Margin)) / Cell);
        var map = new MazeMap(maze, min, w, h, bounds);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = map.CellCentre(x, y);
                var i = (y * w) + x;
                foreach (var r in walls)
                {
                    if (r.Contains(p))
                    {
                        map.blocked[i] = true;
                        break;
                    }
                }

                foreach (var r in slow)
                {
                    if (r.Contains(p))
                    {
                        map.penalty[i] = BallCostPenalty;
                        break;
                    }
                }
            }
        }

        return map;
    }

    /// <summary>Whether a cell is a wall (cells off the grid count as walls).</summary>
    public bool IsBlocked(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || blocked[(y * Width) + x];

    /// <summary>Whether the cell of a maze-space point is a wall (a ball pressed into a wall).</summary>
    public bool IsBlockedAt(Vector2 local)
    {
        var (x, y) = CellOf(local);
        return IsBlocked(x, y);
    }

    /// <summary>Centre of a cell in maze space.</summary>
    public Vector2 CellCentre(int x, int y) => new(Min.X + ((x + 0.5f) * Cell), Min.Y + ((y + 0.5f) * Cell));

    /// <summary>The cell a maze-space point lies in (clamped to the grid).</summary>
    public (int X, int Y) CellOf(Vector2 local)
    {
        var x = (int)MathF.Floor((local.X - Min.X) / Cell);
        var y = (int)MathF.Floor((local.Y - Min.Y) / Cell);
        return (Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
    }

    /// <summary>A maze-space point of a world point, in the maze plane.</summary>
    public Vector2 ToLocal(Vector3 world)
    {
        var p = Maze.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a maze-space point lies outside the maze volume.</summary>
    public bool IsOutside(Vector2 local) => !MazeSpace.Contains(local);

    /// <summary>
    /// Distance along open cells to the nearest goal cell, for every cell (8-neighbour steps, gate
    /// penalties added). Goal cells are those for which <paramref name="isGoal"/> holds.
    /// </summary>
    public float[] DistanceField(Func<Vector2, bool> isGoal)
    {
        ArgumentNullException.ThrowIfNull(isGoal);
        var dist = new float[Width * Height];
        Array.Fill(dist, Unreachable);
        var queue = new PriorityQueue<int, float>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width) + x;
                if (!blocked[i] && isGoal(CellCentre(x, y)))
                {
                    dist[i] = 0f;
                    queue.Enqueue(i, 0f);
                }
            }
        }

        while (queue.TryDequeue(out var i, out var d))
        {
            if (d > dist[i])
            {
                continue;
            }

            var cx = i % Width;
            var cy = i / Width;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dy == 0) || IsBlocked(cx + dx, cy + dy))
                    {
                        continue;
                    }

                    // No corner cutting: a diagonal step needs both side cells open.
                    if (dx != 0 && dy != 0 && (IsBlocked(cx + dx, cy) || IsBlocked(cx, cy + dy)))
                    {
                        continue;
                    }

                    var j = ((cy + dy) * Width) + cx + dx;
                    var nd = d + (dx != 0 && dy != 0 ? 1.4142f : 1f) + penalty[j];
                    if (nd < dist[j])
                    {
                        dist[j] = nd;
                        queue.Enqueue(j, nd);
                    }
                }
            }
        }

        return dist;
    }

    /// <summary>
    /// From a maze-space point, follows the field downhill for up to <paramref name="steps"/> cells and
    /// returns where that leads (the point itself when it is stuck or already at the goal).
    /// </summary>
    public Vector2 Downhill(float[] field, Vector2 from, int steps, out float startDistance)
    {
        ArgumentNullException.ThrowIfNull(field);
        var start = OpenCellIndex(from);
        startDistance = field[start];
        return CellCentre(DownhillCell(field, start, steps));
    }

    /// <summary>The cell (as an index) that following the field downhill from cell <paramref name="start"/> for up to <paramref name="steps"/> cells leads to.</summary>
    public int DownhillCell(float[] field, int start, int steps)
    {
        ArgumentNullException.ThrowIfNull(field);
        var x = start % Width;
        var y = start / Width;
        for (var s = 0; s < steps; s++)
        {
            var best = field[(y * Width) + x];
            var bx = x;
            var by = y;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (IsBlocked(x + dx, y + dy))
                    {
                        continue;
                    }

                    var v = field[((y + dy) * Width) + x + dx];
                    if (v < best)
                    {
                        best = v;
                        bx = x + dx;
                        by = y + dy;
                    }
                }
            }

            if (bx == x && by == y)
            {
                break;
            }

            x = bx;
            y = by;
        }

        return (y * Width) + x;
    }

    /// <summary>The centre of the cell with index <paramref name="index"/>.</summary>
    public Vector2 CellCentre(int index) => CellCentre(index % Width, index / Width);

    /// <summary>The smallest value of a field over the open cells inside a rectangle.</summary>
    public float MinimumOver(float[] field, RectXY rect)
    {
        ArgumentNullException.ThrowIfNull(field);
        var best = Unreachable;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width) + x;
                if (!blocked[i] && rect.Contains(CellCentre(x, y)))
                {
                    best = MathF.Min(best, field[i]);
                }
            }
        }

        return best;
    }

    /// <summary>The maze-space rectangle of a trigger volume (for goals such as gates).</summary>
    public RectXY RectOf(BoxCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return LocalRect(collider, InverseWorld(Maze), out _);
    }

    /// <summary>The open cell nearest to a maze-space point (its own cell unless a ball is pressed into a wall).</summary>
    public int OpenCellIndex(Vector2 local)
    {
        var (x, y) = NearestOpen(CellOf(local));
        return (y * Width) + x;
    }

    private (int X, int Y) NearestOpen((int X, int Y) cell)
    {
        if (!IsBlocked(cell.X, cell.Y))
        {
            return cell;
        }

        for (var r = 1; r < 4; r++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (!IsBlocked(cell.X + dx, cell.Y + dy))
                    {
                        return (cell.X + dx, cell.Y + dy);
                    }
                }
            }
        }

        return cell;
    }

    private static bool IsUnderChain(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Chain>() != null || p.GameObject.GetComponent<ChainSegment>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private static Matrix4x4 InverseWorld(Transform t)
    {
        Matrix4x4.Invert(t.LocalToWorldMatrix, out var inv);
        return inv;
    }

    private static RectXY LocalRect(BoxCollider c, Matrix4x4 toLocal, out bool spansPlane)
    {
        var m = c.Transform.LocalToWorldMatrix * toLocal;
        var half = c.Size / 2f;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        var maxZ = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = c.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, m);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        spansPlane = minZ < PlaneTolerance && maxZ > -PlaneTolerance;
        return new RectXY(minX, minY, maxX, maxY);
    }
}

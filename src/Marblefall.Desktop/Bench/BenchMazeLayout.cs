using System.Numerics;
using Marblefall.Platform.Timing;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The geometry of the physics bench's maze for a number of balls: a closed square box (front and back
/// plates, 0.6 deep) with rows of staggered shelves, sized so the balls start packed from the top down.
/// Up to 1000 balls it is 6 × 6 units; for more it grows in both directions at the same ball density, so
/// every size is the same kind of crowd, only larger. The swing shrinks as the maze grows, so its corners
/// never move faster than the 6 × 6 maze's do: a bigger maze costs more balls, not faster walls.
/// </summary>
public sealed class BenchMazeLayout
{
    /// <summary>Side of the smallest maze.</summary>
    public const float BaseSize = 6f;

    /// <summary>Depth of the inside, between the front and back plates.</summary>
    public const float Depth = 0.6f;

    /// <summary>Thickness of walls, shelves and plates (more than a ball's diameter).</summary>
    public const float Wall = 0.25f;

    /// <summary>Largest turn away from upright of the smallest maze, degrees.</summary>
    public const float BaseSwingDegrees = 50f;

    /// <summary>Seconds for one swing there and back.</summary>
    public const float SwingPeriod = 4f;

    private const float ShelfLength = 3f;
    private const float ShelfGap = 2.5f;
    private const float ShelfPitch = 1.2f;
    private const float Spacing = 0.25f;
    private const float LayerGap = 0.175f;

    private BenchMazeLayout(float size)
    {
        Size = size;
        Walls = BuildWalls(size);
        Volumes = BuildVolumes(size);
    }

    /// <summary>Outer side of the square maze.</summary>
    public float Size { get; }

    /// <summary>Largest turn away from upright, radians.</summary>
    /// <remarks>(d·π)/180 rather than d·Angles.DegToRad, so the benchmark keeps the swing of its earlier results to the bit.</remarks>
    public float SwingRadians => BaseSwingDegrees * MathF.PI / 180f * BaseSize / Size;

    /// <summary>Wall, shelf and plate boxes in the maze's frame: centre and size.</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size)> Walls { get; }

    /// <summary>Trigger volumes in the maze's frame: centre and size (the first covers the whole inside).</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size)> Volumes { get; }

    private float Inner => Size - (2 * Wall);

    /// <summary>The smallest maze (6 × 6 or larger in steps of a quarter unit) that holds <paramref name="balls"/>.</summary>
    public static BenchMazeLayout For(int balls)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(balls);
        var size = MathF.Max(BaseSize, MathF.Round(BaseSize * MathF.Sqrt(balls / 1000f) * 4f) / 4f);
        while (true)
        {
            var layout = new BenchMazeLayout(size);
            if (layout.Capacity() >= balls)
            {
                return layout;
            }

            size += 0.25f;
        }
    }

    /// <summary>The maze's turn about z (radians) after <paramref name="steps"/> physics steps.</summary>
    public float AngleAfter(int steps)
    {
        var t = steps * Time.FixedDeltaTime;
        return SwingRadians * MathF.Sin(2f * MathF.PI * t / SwingPeriod);
    }

    /// <summary>Start positions and radii of <paramref name="count"/> balls, the same for a given seed, highest first.</summary>
    public List<(Vector3 Position, float Radius)> BallStarts(int count, int seed = 7)
    {
        var result = Slots(seed);
        if (result.Count < count)
        {
            throw new ArgumentOutOfRangeException(nameof(count), $"This bench maze holds at most {result.Count} balls.");
        }

        result.RemoveRange(count, result.Count - count);
        return result;
    }

    private int Capacity() => Slots(seed: 7).Count;

    /// <summary>Every start place: three staggered layers across the depth, neighbours at least 0.247 apart (largest ball 0.24).</summary>
    private List<(Vector3 Position, float Radius)> Slots(int seed)
    {
        var random = new Random(seed);
        var result = new List<(Vector3, float)>();
        var half = (Inner / 2f) - 0.125f;
        for (var layer = 0; layer < 3; layer++)
        {
            var shift = layer == 1 ? Spacing / 2f : 0f;
            var z = (layer - 1) * LayerGap;
            for (var y = half - shift; y > -half; y -= Spacing)
            {
                for (var x = -half + shift; x < half; x += Spacing)
                {
                    var p = new Vector3(x, y, z);
                    var radius = 0.08f + (0.04f * (float)random.NextDouble());
                    if (!InsideAWall(p, radius + 0.005f))
                    {
                        result.Add((p, radius));
                    }
                }
            }
        }

        // Balls start from the top, as a level's start balls do.
        result.Sort((a, b) => b.Item1.Y.CompareTo(a.Item1.Y));
        return result;
    }

    private bool InsideAWall(Vector3 p, float margin)
    {
        foreach (var (center, size) in Walls)
        {
            var d = Vector3.Abs(p - center) - (size / 2f);
            if (d.X < margin && d.Y < margin && d.Z < margin)
            {
                return true;
            }
        }

        return false;
    }

    private static List<(Vector3, Vector3)> BuildWalls(float size)
    {
        var walls = new List<(Vector3, Vector3)>();
        var offset = (size - Wall) / 2f;
        walls.Add((new Vector3(0, -offset, 0), new Vector3(size, Wall, Depth)));
        walls.Add((new Vector3(0, offset, 0), new Vector3(size, Wall, Depth)));
        walls.Add((new Vector3(-offset, 0, 0), new Vector3(Wall, size, Depth)));
        walls.Add((new Vector3(offset, 0, 0), new Vector3(Wall, size, Depth)));
        var plate = (Depth + Wall) / 2f;
        walls.Add((new Vector3(0, 0, plate), new Vector3(size, size, Wall)));
        walls.Add((new Vector3(0, 0, -plate), new Vector3(size, size, Wall)));

        // Rows of shelves with gaps at alternate places, so balls zig-zag down; the 6 × 6 maze has one
        // shelf per row against alternate side walls, a bigger maze repeats the pattern across its width.
        var inner = size - (2 * Wall);
        var left = -inner / 2f;
        var rows = (int)((inner - 1.9f) / ShelfPitch) + 1;
        for (var i = 0; i < rows; i++)
        {
            var y = (inner / 2f) - 0.95f - (i * ShelfPitch);
            var start = left + (i % 2 == 0 ? 0f : ShelfGap);
            if (i % 2 == 1 && inner <= ShelfLength + ShelfGap + 0.01f)
            {
                start = left + inner - ShelfLength;
            }

            for (var from = start; from < left + inner - 0.5f; from += ShelfLength + ShelfGap)
            {
                var to = MathF.Min(from + ShelfLength, left + inner);
                walls.Add((new Vector3((from + to) / 2f, y, 0), new Vector3(to - from, Wall, Depth)));
            }
        }

        return walls;
    }

    private static List<(Vector3, Vector3)> BuildVolumes(float size)
    {
        var inner = size - (2 * Wall);
        var volumes = new List<(Vector3, Vector3)> { (Vector3.Zero, new Vector3(inner, inner, Depth)) };

        // Gate-sized volumes in a grid, about one per two square units of the 6 × 6 maze's spacing.
        var columns = Math.Max(1, (int)MathF.Round(4f * size / BaseSize));
        var rows = Math.Max(1, (int)MathF.Round(3f * size / BaseSize));
        for (var i = 0; i < (columns * rows) - 1; i++)
        {
            var x = ((i % columns) - ((columns - 1) / 2f)) * 1.3f * size / BaseSize;
            var y = (((rows - 1) / 2f) - (i / columns)) * 1.9f * size / BaseSize;
            volumes.Add((new Vector3(x, y, 0), new Vector3(0.8f, 0.4f, Depth)));
        }

        return volumes;
    }
}

using System.Numerics;

namespace Marblefall.Content;

/// <summary>
/// The fixed measures every maze is built to. The turning axis of every maze runs through the world
/// origin along z, so maze space and world space agree while the maze is upright.
/// </summary>
public static class MazeGeometry
{
    /// <summary>Side of one grid cell of a maze drawing, in world units (thicker than the biggest ball).</summary>
    public const float CellSize = 0.3f;

    /// <summary>Inside depth of a maze between its back board and its glass front.</summary>
    public const float Depth = 0.6f;

    /// <summary>Thickness of the back board and of the glass front colliders.</summary>
    public const float PlateThickness = 0.5f;

    /// <summary>
    /// Depth of the colliders of the walls and slopes: they reach through both plates, though they are drawn
    /// only between them. A wall that stopped at the plates would leave a seam along each plate where a ball
    /// squeezed there by a fast turn meets the wall's front face and is pushed along it into the wall.
    /// </summary>
    public const float WallColliderDepth = Depth + (2f * PlateThickness);

    /// <summary>
    /// How far the outer walls reach out past the drawing: the frame takes the hardest hits from the
    /// turning (its corners move fastest), so it is built twice as thick as a drawn wall.
    /// </summary>
    public const float FrameExtra = 0.3f;

    /// <summary>Radius of the biggest ball (scale 0.24 on a unit-diameter sphere).</summary>
    public const float BigBallRadius = 0.12f;

    /// <summary>Height above a start position where the ball bonus drops its three balls.</summary>
    public const float BonusDrop = 0.25f;

    /// <summary>Smallest and largest maze drawing, in cells per side.</summary>
    public const int MinCells = 10;

    /// <summary>Largest maze drawing, in cells per side.</summary>
    public const int MaxCells = 28;

    /// <summary>Bucket inside: width, height and depth (it holds well over the 66 balls of its overflow).</summary>
    public static readonly Vector3 BucketInside = new(5.0f, 1.4f, 1.2f);

    /// <summary>Thickness of the bucket's walls and floor.</summary>
    public const float BucketWall = 0.3f;

    /// <summary>
    /// Where balls appear: a block of four columns by three rows of grid cells at the top centre of the
    /// maze, the lowest row first so the three bonus balls (dropped a little above the first three
    /// points) stay clear of the ceiling.
    /// </summary>
    public static IReadOnlyList<Vector3> StartPositions { get; } = BuildStartPositions();

    private static Vector3[] BuildStartPositions()
    {
        var points = new List<Vector3>();
        float[] rows = [1.95f, 2.25f, 2.55f];
        float[] columns = [-0.45f, -0.15f, 0.15f, 0.45f];
        foreach (var y in rows)
        {
            foreach (var x in columns)
            {
                points.Add(new Vector3(x, y, 0f));
            }
        }

        return points.ToArray();
    }
}

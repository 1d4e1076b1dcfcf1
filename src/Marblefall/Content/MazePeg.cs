using System.Numerics;

namespace Marblefall.Content;

/// <summary>A round post across the maze's depth that balls bounce off: centre and radius in maze space.</summary>
public readonly record struct MazePeg(Vector2 Center, float Radius, int Line)
{
    /// <summary>Radius of a peg drawn as 'o' or written without one, in cells.</summary>
    public const float DefaultRadiusCells = 0.35f;

    /// <summary>Smallest radius a 'peg' line may give, in cells.</summary>
    public const float MinRadiusCells = 0.25f;

    /// <summary>Largest radius a 'peg' line may give, in cells.</summary>
    public const float MaxRadiusCells = 1.5f;

    /// <summary>
    /// Sides of the polygon the collider is built as. A regular polygon is exactly the union of boxes that
    /// each reach from one side to the opposite side, so half this many boxes make it.
    /// </summary>
    public const int Sides = 16;

    /// <summary>Whether a disc of radius <paramref name="radius"/> around a point touches the peg.</summary>
    public bool TouchesDisc(Vector2 point, float radius) => Vector2.Distance(point, Center) < radius + Radius;
}

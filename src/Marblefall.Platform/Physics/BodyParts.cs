using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// How a kinematic body's colliders are shared out over several engine bodies. The engine links every
/// body a kinematic body touches into its island and keeps one connection per contact in a list; each
/// contact that breaks searches that list. A maze holding thousands of balls would search thousands of
/// entries for every ball that rolls off a shelf. Split by place into parts that all move alike, each
/// list holds only the contacts of one part of the maze.
/// </summary>
internal static class BodyParts
{
    /// <summary>Side of the square cells (in the body's frame, across its face) whose colliders share a part.</summary>
    internal const float CellSize = 3f;

    /// <summary>
    /// The part a collider's shape goes to, from its geometry in the body's frame. A collider longer than a
    /// cell (a plate, an outer wall) touches the balls of many cells, so it gets a part of its own.
    /// </summary>
    internal static long PlaceKey(in ShapeGeometry g, int serial)
    {
        var e = g.Extents;
        if (2f * MathF.Max(e.X, e.Y) > CellSize)
        {
            return long.MinValue + serial;
        }

        var x = (long)MathF.Floor(g.Center.X / CellSize);
        var y = (long)MathF.Floor(g.Center.Y / CellSize);
        return (x << 32) ^ (y & 0xFFFFFFFFL);
    }

    /// <summary>Whether <paramref name="key"/> is the key of a collider given a part of its own (see <see cref="PlaceKey"/>).</summary>
    internal static bool IsOwnPart(long key) => unchecked((ulong)(key - long.MinValue)) <= int.MaxValue;

    /// <summary>Two shapes on parts of one body: they never touch (the body is one rigid piece).</summary>
    internal static bool SameBody(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb
        && sa.RigidBody?.Tag is Rigidbody owner
        && ReferenceEquals(owner, sb.RigidBody?.Tag);
}

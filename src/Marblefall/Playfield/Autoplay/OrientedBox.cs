using System.Numerics;
using Marblefall.Platform.Physics;

namespace Marblefall.Playfield.Autoplay;

/// <summary>A box collider seen from a maze's own space, for point-inside tests (walls may be turned).</summary>
internal readonly struct OrientedBox
{
    private readonly Matrix4x4 toBox;
    private readonly Vector3 half;

    /// <summary>The collider's box; <paramref name="worldToMaze"/> is the inverse of the maze's world matrix.</summary>
    public OrientedBox(BoxCollider collider, Matrix4x4 worldToMaze)
    {
        // Box space (centre and size unscaled) to maze space, then inverted for the tests.
        var boxToMaze = Matrix4x4.CreateTranslation(collider.Center) * collider.Transform.LocalToWorldMatrix * worldToMaze;
        Matrix4x4.Invert(boxToMaze, out toBox);
        half = collider.Size / 2f;
    }

    /// <summary>Whether a point of the maze plane (z = 0) lies inside the box.</summary>
    public bool Contains(Vector2 p)
    {
        var q = Vector3.Transform(new Vector3(p, 0f), toBox);
        return MathF.Abs(q.X) <= half.X && MathF.Abs(q.Y) <= half.Y && MathF.Abs(q.Z) <= half.Z;
    }
}

using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsFixtures
{
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static SceneObject TriggerBox(string name, Vector3 position, Vector3 size, Transform? parent = null, string tag = "Untagged")
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>A ball of the given radius: a unit sphere collider scaled, as the ball template does.</summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.1f, bool gravity = true, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = "Ball" };
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(radius * 2f);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return rb;
    }

    /// <summary>
    /// A closed square box (walls of <paramref name="wall"/> thickness, inner size <paramref name="inner"/>,
    /// depth <paramref name="depth"/>, front and back plates) as one kinematic body turning about z.
    /// </summary>
    public static Rigidbody KinematicBox(string name, float inner, float depth, float wall)
    {
        var root = new SceneObject(name);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var outer = inner + (2 * wall);
        var offset = (inner + wall) / 2f;
        Piece(root, new Vector3(0, -offset, 0), new Vector3(outer, wall, depth));
        Piece(root, new Vector3(0, offset, 0), new Vector3(outer, wall, depth));
        Piece(root, new Vector3(-offset, 0, 0), new Vector3(wall, outer, depth));
        Piece(root, new Vector3(offset, 0, 0), new Vector3(wall, outer, depth));
        var plate = (depth + wall) / 2f;
        Piece(root, new Vector3(0, 0, plate), new Vector3(outer, outer, wall));
        Piece(root, new Vector3(0, 0, -plate), new Vector3(outer, outer, wall));
        return rb;
    }

    private static void Piece(SceneObject root, Vector3 position, Vector3 size)
    {
        var o = new SceneObject("Wall", root.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

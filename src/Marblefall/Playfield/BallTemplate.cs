using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>
/// The recipe of a ball: a rigid body with a sphere collider tagged "Ball", the <see cref="Ball"/>
/// component, and the skin mesh under a skin rotator. Every skin builds its template from this recipe.
/// </summary>
public static class BallTemplate
{
    /// <summary>Collider radius in the ball's own space (the ball object is scaled 0.16–0.24).</summary>
    public const float Radius = 0.5f;

    /// <summary>Mass of one ball.</summary>
    public const float Mass = 1f;

    /// <summary>Contact friction: enough grip to roll, little enough that piles slide instead of jamming.</summary>
    public const float Friction = 0.3f;

    /// <summary>A small bounce so that falling balls settle quickly.</summary>
    public const float Bounciness = 0.1f;

    /// <summary>Air drag on the ball's motion.</summary>
    public const float LinearDamping = 0.05f;

    /// <summary>Drag on the ball's spin.</summary>
    public const float AngularDamping = 0.1f;

    /// <summary>A ball template; <paramref name="skin"/> may add to or change the skin mesh object.</summary>
    public static Prefab Create(string name, Action<SceneObject>? skin = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new Prefab(name, root => Build(root, skin));
    }

    /// <summary>Builds a ball into <paramref name="root"/> (a recipe step, also used by tests and benches).</summary>
    public static Ball Build(SceneObject root, Action<SceneObject>? skin = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Tag = Tags.Ball;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Friction = Friction;
        body.Bounciness = Bounciness;
        body.LinearDamping = LinearDamping;
        body.AngularDamping = AngularDamping;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = Radius;

        var rotator = new SceneObject("SkinRotator", root.Transform);
        var mesh = new SceneObject("Skin", rotator.Transform);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        skin?.Invoke(mesh);

        var ball = root.AddComponent<Ball>();
        ball.meshRenderer = renderer;
        ball.skinRotator = rotator.Transform;
        root.Transform.LocalScale = new Vector3(0.2f);
        return ball;
    }
}

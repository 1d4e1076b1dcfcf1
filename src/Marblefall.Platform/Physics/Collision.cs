using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Physics;

/// <summary>What a collision-begin callback learns about the other side.</summary>
public readonly record struct Collision(Collider Collider)
{
    /// <summary>The object of the other collider.</summary>
    public SceneObject GameObject => Collider.GameObject;

    /// <summary>The rigid body of the other collider, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The tag of the other collider's object.</summary>
    public string Tag => Collider.GameObject.Tag;
}

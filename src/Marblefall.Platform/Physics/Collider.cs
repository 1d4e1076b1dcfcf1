using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Physics;

/// <summary>Base of the collider components: a shape that is solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger raises enter and leave callbacks instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }
}

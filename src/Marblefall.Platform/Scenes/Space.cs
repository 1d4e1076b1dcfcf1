namespace Marblefall.Platform.Scenes;

/// <summary>The frame an axis of rotation is given in.</summary>
public enum Space
{
    /// <summary>The axis is in world coordinates.</summary>
    World,

    /// <summary>The axis is in the transform's own (local) coordinates.</summary>
    Self,
}

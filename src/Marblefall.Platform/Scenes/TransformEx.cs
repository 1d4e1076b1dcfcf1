namespace Marblefall.Platform.Scenes;

/// <summary>Helpers on transforms shared by the game.</summary>
public static class TransformEx
{
    /// <summary>Destroys every child object of <paramref name="transform"/> (at the end of the frame).</summary>
    public static void Clear(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(transform.GetChild(i).GameObject);
        }
    }
}

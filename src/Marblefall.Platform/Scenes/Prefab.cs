using System.Numerics;

namespace Marblefall.Platform.Scenes;

/// <summary>
/// A template as a recipe: a named builder that fills a fresh root object. The tree is built while the
/// root is inactive, so every component wakes only after all references are set, as with a loaded template.
/// </summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    /// <summary>Creates a template from a builder that fills the given (inactive) root.</summary>
    public Prefab(string name, Action<SceneObject> build, bool rootActive = true)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
        RootActive = rootActive;
    }

    /// <summary>Template name; copies are named after it.</summary>
    public string Name { get; }

    /// <summary>Whether the root of a copy is active once built.</summary>
    public bool RootActive { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or as a root) and activates it as the template says.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiate(parent, activate: RootActive);

    /// <summary>Builds a copy at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(parent, activate: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (RootActive)
        {
            copy.SetActive(true);
        }

        return copy;
    }

    /// <summary>Builds a copy and leaves it inactive when <paramref name="activate"/> is false (pools use this).</summary>
    public SceneObject Instantiate(Transform? parent, bool activate)
    {
        var root = new SceneObject(Name, parent, active: false);
        build(root);
        if (activate)
        {
            root.SetActive(true);
        }

        return root;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}

namespace Marblefall.Platform.Scenes;

/// <summary>
/// An object of the scene graph: a name, a tag, an active flag, a transform and a list of components.
/// New objects join the active scene as roots unless a parent is given.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool activeSelf;

    /// <summary>Creates an active object in the active scene, optionally under a parent.</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool active = true)
        : this(SceneManager.ActiveScene, name, parent, active)
    {
    }

    internal SceneObject(Scene scene, string name, Transform? parent, bool active)
    {
        Scene = scene;
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        Id = scene.NextObjectId();
        if (parent != null)
        {
            Transform.AttachInitial(parent);
            ActiveInHierarchy = active && parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            scene.AddRoot(this);
            ActiveInHierarchy = active;
        }
    }

    /// <summary>The object's name (used by lookups and scripted clicks).</summary>
    public string Name { get; set; }

    /// <summary>The tag the game reads to recognise volumes and balls ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>Creation order in the scene; used for stable ordering of callbacks.</summary>
    public long Id { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyRequested { get; set; }

    /// <summary>Slot for the pool that owns this object (set by the pools, opaque to everyone else).</summary>
    internal object? PoolHandle { get; set; }

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>True when an object reference is set and the object is not destroyed.</summary>
    public static bool IsLive(SceneObject? sceneObject) => sceneObject != null && sceneObject.IsAlive;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.Scene.RequestDestroy(sceneObject);
    }

    /// <summary>
    /// Adds a component. On an active object it wakes at once (Awake, then OnEnable when enabled);
    /// on an inactive one it waits for the first activation.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance made by the caller.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.GameObject = this;
        component.Phases = ComponentPhaseCache.For(component.GetType());
        ComponentList.Add(component);
        Scene.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            Scene.WakeComponent(component);
        }

        return component;
    }

    /// <summary>Switches the object on or off; the change cascades to its children.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        Scene.RefreshActive(this, parentActive);
    }

    /// <summary>First component of type T on this object (including disabled ones).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && list[i].IsAlive)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether a component of type T is on this object.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All components of type T on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T found && c.IsAlive)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>First component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>All components of type T on this object and its descendants, appended to a list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first descendant (or this object) with the given name, active or not.</summary>
    public SceneObject? FindInChildren(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.FindInChildren(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}

/*
 * Drives the lifecycle of the components in one tree of objects. Activating an object wakes its
 * components and queues them for Start; FlushStarts must run before the update passes, because
 * those skip whatever has not started. Destroy requests only mark and queue, and ProcessDestroys
 * later raises the callbacks, marks things dead and purges the phase lists. Callbacks can re-enter
 * the scene, so flags are set before user code runs and the loops over growing lists go by index.
 */
namespace Marblefall.Platform.Scenes;

/// <summary>
/// One loaded scene: its root objects and the bookkeeping of the component lifecycle (who still
/// needs Start, who gets FixedUpdate / Update / LateUpdate, what is waiting to be destroyed).
/// </summary>
public sealed class Scene
{
    private static readonly Predicate<Component> IsRemoved = c => !c.IsAlive;

    private readonly List<SceneObject> roots = new();
    /// <summary>
    /// Can hold a component twice, for instance after it is disabled and re-enabled before its
    /// first Start; the Started flag keeps the second entry from starting it again.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private long nextObjectId;
    /// <summary>
    /// Set when a component dies, so the phase lists are swept once per ProcessDestroys instead of
    /// once per component.
    /// </summary>
    private bool listsDirty;

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Set once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Every live component of type T in the scene, depth first from the roots.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>The first live component of type T in the scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with the given name anywhere in the scene (active or not).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = root.FindInChildren(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal long NextObjectId() => nextObjectId++;

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    /// <summary>
    /// Phases must be set before this call, since the flags alone decide which lists the component
    /// joins. Registration order is the order of calls within a pass.
    /// </summary>
    internal void RegisterComponent(Component component)
    {
        if ((component.Phases & ComponentPhases.FixedUpdate) != 0)
        {
            fixedList.Add(component);
        }

        if ((component.Phases & ComponentPhases.Update) != 0)
        {
            updateList.Add(component);
        }

        if ((component.Phases & ComponentPhases.LateUpdate) != 0)
        {
            lateList.Add(component);
        }
    }

    internal void WakeComponent(Component component)
    {
        if (!component.Awoken && component.IsAlive)
        {
            // Marked before the call, so an activation change made inside Awake cannot run Awake a
            // second time.
            component.Awoken = true;
            component.Awake();
        }

        // Checked after Awake, which may itself have disabled, destroyed or deactivated the
        // component.
        if (component.Enabled_ && component.IsAlive && !component.DestroyRequested && component.GameObject.ActiveInHierarchy)
        {
            RaiseEnable(component);
        }
    }

    internal void RaiseEnable(Component component)
    {
        component.OnEnable();
        // A component that has already started is not queued when enabled again, which keeps Start
        // to a single call.
        if (!component.Started)
        {
            pendingStart.Add(component);
        }
    }

    internal void RaiseDisable(Component component) => component.OnDisable();

    /// <summary>Recomputes activeInHierarchy below <paramref name="sceneObject"/> and raises the transitions.</summary>
    internal void RefreshActive(SceneObject sceneObject, bool parentActive)
    {
        var nowActive = sceneObject.ActiveSelf && parentActive;
        // With no change here nothing below can change either, so the walk stops. Example:
        // switching on a child of an inactive parent gives true && false = false, equal to its
        // current state, and nothing is raised.
        if (nowActive == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Stored before the callbacks, because WakeComponent reads it to decide whether to raise
        // OnEnable.
        sceneObject.ActiveInHierarchy = nowActive;
        var components = sceneObject.ComponentList;
        if (nowActive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                WakeComponent(components[i]);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Awoken && c.Enabled_ && c.IsAlive)
                {
                    RaiseDisable(c);
                }
            }
        }

        // Children follow after this object's own components, so a parent wakes before its
        // descendants.
        var children = sceneObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i].GameObject, nowActive);
        }
    }

    internal void RequestDestroy(SceneObject sceneObject)
    {
        if (sceneObject.DestroyRequested || !sceneObject.IsAlive)
        {
            return;
        }

        // The mark makes repeated requests harmless: the object enters the queue once.
        sceneObject.DestroyRequested = true;
        destroyObjects.Add(sceneObject);
    }

    internal void RequestDestroy(Component component)
    {
        if (component.DestroyRequested || !component.IsAlive)
        {
            return;
        }

        component.DestroyRequested = true;
        destroyComponents.Add(component);
    }

    /// <summary>Calls Start on every component enabled since the last flush.</summary>
    internal void FlushStarts()
    {
        // Start may enable further components; they join the end of the list and start in the same flush.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || !c.IsAlive)
            {
                continue;
            }

            // Skipped but kept: the cleanup below drops only started or dead entries, so a
            // component disabled before its Start gets it in a later flush once active again.
            if (!c.Enabled_ || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Set before the call, so disabling and re-enabling inside Start does not queue the
            // component anew.
            c.Started = true;
            c.Start();
        }

        pendingStart.RemoveAll(c => c.Started || !c.IsAlive);
    }

    internal void RunFixedUpdate()
    {
        for (var i = 0; i < fixedList.Count; i++)
        {
            var c = fixedList[i];
            // Tested on each call, since an earlier component in the same pass may have disabled
            // or deactivated this one. A component added during the pass waits until it has
            // started.
            if (c.Started && c.Enabled_ && c.IsAlive && c.GameObject.ActiveInHierarchy)
            {
                c.FixedUpdate();
            }
        }
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.Started && c.Enabled_ && c.IsAlive && c.GameObject.ActiveInHierarchy)
            {
                c.Update();
            }
        }
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.Started && c.Enabled_ && c.IsAlive && c.GameObject.ActiveInHierarchy)
            {
                c.LateUpdate();
            }
        }
    }

    /// <summary>Carries out the destroys requested during the frame.</summary>
    internal void ProcessDestroys()
    {
        // Destroy callbacks may request further destroys; keep going until none are left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                DestroyComponentNow(destroyComponents[i]);
            }

            // Cleared before the object pass, so a component request raised by an object's
            // callbacks stays queued and brings another round.
            destroyComponents.Clear();
            for (var i = 0; i < destroyObjects.Count; i++)
            {
                DestroyObjectNow(destroyObjects[i], detach: true);
            }

            destroyObjects.Clear();
            listsDirty = true;
        }

        if (listsDirty)
        {
            fixedList.RemoveAll(IsRemoved);
            updateList.RemoveAll(IsRemoved);
            lateList.RemoveAll(IsRemoved);
            listsDirty = false;
        }
    }

    /// <summary>Destroys every object of the scene (scene switch or engine reset).</summary>
    internal void Unload()
    {
        // Iterates over a copy because callbacks may change the root list. Detaching is skipped,
        // as the list is emptied afterwards.
        foreach (var root in roots.ToArray())
        {
            DestroyObjectNow(root, detach: false);
        }

        roots.Clear();
        pendingStart.Clear();
        fixedList.Clear();
        updateList.Clear();
        lateList.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        IsUnloaded = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        // An enabled, active component gets OnDisable before OnDestroy, which lets it undo what
        // OnEnable set up. It still counts as alive during both.
        if (c.Awoken && c.Enabled_ && c.GameObject.ActiveInHierarchy)
        {
            c.OnDisable();
        }

        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.IsAlive = false;
        c.GameObject.ComponentList.Remove(c);
        listsDirty = true;
    }

    private void DestroyObjectNow(SceneObject sceneObject, bool detach)
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }

        // The whole tree is disabled before any part of it is destroyed, so no OnDestroy runs
        // while a descendant is still enabled.
        if (sceneObject.ActiveInHierarchy)
        {
            DisableTree(sceneObject);
        }

        DestroyTree(sceneObject);
        // Only the top object is unlinked; its descendants stay attached to it and die with it.
        if (detach)
        {
            if (sceneObject.Transform.Parent == null)
            {
                roots.Remove(sceneObject);
            }
            else
            {
                sceneObject.Transform.DetachForDestroy();
            }
        }
    }

    private static void DisableTree(SceneObject sceneObject)
    {
        foreach (var c in sceneObject.ComponentList)
        {
            if (c.Awoken && c.Enabled_ && c.IsAlive)
            {
                c.OnDisable();
            }
        }

        sceneObject.ActiveInHierarchy = false;
        foreach (var child in sceneObject.Transform.ChildList)
        {
            // An inactive child is passed over, because its components had their OnDisable when it
            // was deactivated.
            if (child.GameObject.ActiveInHierarchy)
            {
                DisableTree(child.GameObject);
            }
        }
    }

    private void DestroyTree(SceneObject sceneObject)
    {
        foreach (var c in sceneObject.ComponentList)
        {
            // Disabled components get OnDestroy too; those that never woke are marked dead without
            // a callback.
            if (c.IsAlive && c.Awoken)
            {
                c.OnDestroy();
            }

            c.IsAlive = false;
        }

        sceneObject.IsAlive = false;
        foreach (var child in sceneObject.Transform.ChildList)
        {
            DestroyTree(child.GameObject);
        }

        listsDirty = true;
    }
}

using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Pooling;

/// <summary>
/// Copies of one template, handed out and taken back. A new copy is built only when none is stored.
/// Stored copies are inactive under the pool's own root object.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<PooledObject> stored = new();
    private readonly List<PooledObject> spawned = new();
    private readonly List<IPoolable> listenerScratch = new();
    private SceneObject? root;

    /// <summary>Creates a pool for a template.</summary>
    public ObjectPool(Prefab template, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        Name = name ?? template.Name;
    }

    /// <summary>Name of the pool (and of its root object).</summary>
    public string Name { get; }

    /// <summary>The template new copies are built from.</summary>
    public Prefab Template { get; private set; }

    /// <summary>Copies handed out right now.</summary>
    public int SpawnedCount => spawned.Count;

    /// <summary>Copies waiting in the pool.</summary>
    public int StoredCount => stored.Count;

    /// <summary>The handed-out object at <paramref name="index"/> (order changes as objects come back).</summary>
    public SceneObject GetSpawned(int index) => spawned[index].SceneObject;

    /// <summary>Changes the template for copies built from now on (stored copies stay until destroyed).</summary>
    public void SetTemplate(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
    }

    /// <summary>Builds copies in advance so that the first spawns build nothing.</summary>
    public void Prewarm(int count)
    {
        for (var i = stored.Count; i < count; i++)
        {
            var copy = Build();
            stored.Push(copy);
        }
    }

    /// <summary>
    /// Hands out a copy: placed at the world pose, put under <paramref name="parent"/>, activated
    /// (its OnEnable runs), then told by <see cref="IPoolable.OnSpawned"/>.
    /// </summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        PooledObject entry;
        while (true)
        {
            if (stored.Count == 0)
            {
                entry = Build();
                break;
            }

            entry = stored.Pop();
            if (entry.SceneObject.IsAlive && !entry.SceneObject.DestroyRequested)
            {
                break;
            }
        }

        var t = entry.SceneObject.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.SetPositionAndRotation(position, rotation);
        entry.Spawned = true;
        entry.SpawnedIndex = spawned.Count;
        spawned.Add(entry);
        entry.SceneObject.SetActive(true);
        foreach (var listener in entry.Listeners)
        {
            listener.OnSpawned();
        }

        return entry.SceneObject;
    }

    /// <summary>Hands out a copy at the origin with no rotation.</summary>
    public SceneObject Spawn(Transform? parent = null) => Spawn(Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>
    /// Takes a copy back: <see cref="IPoolable.OnDespawned"/> while it is still active, then it is
    /// deactivated and stored under the pool root. Objects that are not handed out are ignored.
    /// </summary>
    public void Despawn(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.PoolHandle is not PooledObject entry || entry.Pool != this || !entry.Spawned)
        {
            return;
        }

        foreach (var listener in entry.Listeners)
        {
            listener.OnDespawned();
        }

        RemoveFromSpawned(entry);
        if (!sceneObject.IsAlive || sceneObject.DestroyRequested)
        {
            return;
        }

        sceneObject.SetActive(false);
        sceneObject.Transform.SetParent(Root.Transform, worldPositionStays: false);
        stored.Push(entry);
    }

    /// <summary>Takes back every handed-out copy.</summary>
    public void DespawnAll()
    {
        for (var i = spawned.Count - 1; i >= 0; i--)
        {
            if (i < spawned.Count)
            {
                Despawn(spawned[i].SceneObject);
            }
        }
    }

    /// <summary>Destroys the stored (inactive) copies; handed-out copies are kept.</summary>
    public void DestroyStored()
    {
        while (stored.Count > 0)
        {
            var entry = stored.Pop();
            if (entry.SceneObject.IsAlive)
            {
                SceneObject.Destroy(entry.SceneObject);
            }
        }
    }

    /// <summary>Forgets every copy (the scene that held them is gone).</summary>
    internal void Forget()
    {
        stored.Clear();
        spawned.Clear();
        root = null;
    }

    private SceneObject Root
    {
        get
        {
            if (root == null || !root.IsAlive || root.Scene != SceneManager.ActiveScene)
            {
                root = new SceneObject($"[Pool] {Name}");
            }

            return root;
        }
    }

    private PooledObject Build()
    {
        var copy = Template.Instantiate(Root.Transform, activate: false);
        listenerScratch.Clear();
        copy.GetComponentsInChildren(includeInactive: true, listenerScratch);
        var entry = new PooledObject(this, copy, listenerScratch.ToArray());
        copy.PoolHandle = entry;
        return entry;
    }

    private void RemoveFromSpawned(PooledObject entry)
    {
        var index = entry.SpawnedIndex;
        var last = spawned.Count - 1;
        if (index >= 0 && index <= last && spawned[index] == entry)
        {
            spawned[index] = spawned[last];
            spawned[index].SpawnedIndex = index;
            spawned.RemoveAt(last);
        }
        else
        {
            spawned.Remove(entry);
        }

        entry.Spawned = false;
        entry.SpawnedIndex = -1;
    }
}

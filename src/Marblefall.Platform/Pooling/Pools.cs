using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Pooling;

/// <summary>The pool package's facade: a pool per template, spawn and despawn by object, take back all.</summary>
public static class Pools
{
    private static readonly Dictionary<Prefab, ObjectPool> ByTemplate = new();
    private static readonly List<ObjectPool> All = new();

    static Pools() => GameLoop.Register(new PoolsSystem());

    /// <summary>The pool of a template (made on first use).</summary>
    public static ObjectPool For(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!ByTemplate.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template);
            ByTemplate[template] = pool;
            All.Add(pool);
        }

        return pool;
    }

    /// <summary>Makes a named pool that is not looked up by template (its template can change).</summary>
    public static ObjectPool Create(Prefab template, string name)
    {
        var pool = new ObjectPool(template, name);
        All.Add(pool);
        return pool;
    }

    /// <summary>Spawns a copy of a template from its pool.</summary>
    public static SceneObject Spawn(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        For(template).Spawn(position, rotation, parent);

    /// <summary>Returns a pooled object to whichever pool handed it out; other objects are ignored.</summary>
    public static void Despawn(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.PoolHandle is PooledObject entry)
        {
            entry.Pool.Despawn(sceneObject);
        }
    }

    /// <summary>Whether an object is handed out by some pool right now.</summary>
    public static bool IsSpawned(SceneObject sceneObject) => sceneObject.PoolHandle is PooledObject { Spawned: true };

    /// <summary>Takes back every handed-out object of every pool.</summary>
    public static void DespawnAll()
    {
        for (var i = 0; i < All.Count; i++)
        {
            All[i].DespawnAll();
        }
    }

    private sealed class PoolsSystem : IEngineSystem
    {
        public void OnEngineReset()
        {
            foreach (var pool in All)
            {
                pool.Forget();
            }

            ByTemplate.Clear();
            All.Clear();
        }
    }
}

using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Pooling;

/// <summary>The pool package's facade: a pool per template, spawn and despawn by object, take back all.</summary>
public static class Pools
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>The pool of a template (made on first use).</summary>
    public static ObjectPool For(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!S.ByTemplate.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template);
            S.ByTemplate[template] = pool;
            S.All.Add(pool);
        }

        return pool;
    }

    /// <summary>Makes a named pool that is not looked up by template (its template can change).</summary>
    public static ObjectPool Create(Prefab template, string name)
    {
        var pool = new ObjectPool(template, name);
        S.All.Add(pool);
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
        var all = S.All;
        for (var i = 0; i < all.Count; i++)
        {
            all[i].DespawnAll();
        }
    }

    private static void ForgetAll()
    {
        foreach (var pool in S.All)
        {
            pool.Forget();
        }

        S.ByTemplate.Clear();
        S.All.Clear();
    }

    /// <summary>One engine's pools; they forget their objects when the engine shuts down.</summary>
    internal sealed class State : IEngineSystem
    {
        public Dictionary<Prefab, ObjectPool> ByTemplate { get; } = new();

        public List<ObjectPool> All { get; } = new();

        public void OnEngineReset() => ForgetAll();
    }
}

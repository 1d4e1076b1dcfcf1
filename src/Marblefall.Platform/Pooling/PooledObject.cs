using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Pooling;

/// <summary>What a pool knows about one of its copies: the object and its notified components.</summary>
internal sealed class PooledObject
{
    public PooledObject(ObjectPool pool, SceneObject sceneObject, IPoolable[] listeners)
    {
        Pool = pool;
        SceneObject = sceneObject;
        Listeners = listeners;
    }

    public ObjectPool Pool { get; }

    public SceneObject SceneObject { get; }

    public IPoolable[] Listeners { get; }

    public bool Spawned { get; set; }

    /// <summary>Index in the pool's list of handed-out objects, for O(1) removal.</summary>
    public int SpawnedIndex { get; set; } = -1;
}

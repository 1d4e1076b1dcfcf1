namespace Marblefall.Platform.Pooling;

/// <summary>A component that wants to know when its pool hands the object out or takes it back.</summary>
public interface IPoolable
{
    /// <summary>After the object was placed, parented and activated by a spawn.</summary>
    void OnSpawned();

    /// <summary>While the object is still active, just before it is deactivated and stored.</summary>
    void OnDespawned();
}

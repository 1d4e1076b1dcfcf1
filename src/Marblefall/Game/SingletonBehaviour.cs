using Marblefall.Platform;
using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>
/// Base of the scene-resident managers: the first live instance of T registers itself in
/// <see cref="instance"/>; any later one removes its own component and leaves the first in place.
/// The registration belongs to the engine of the calling thread, so every game running has its own.
/// </summary>
/// <typeparam name="T">The deriving manager.</typeparam>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>
{
    /// <summary>The live instance of T, or null when none is registered or it was destroyed.</summary>
    public static T? instance => Engine.Current.Get<Registration>().Current is { IsAlive: true } live ? live : null;

    /// <summary>True once this component has registered itself as <see cref="instance"/>.</summary>
    protected bool IsRegistered { get; private set; }

    /// <summary>
    /// Registers this component, or removes it when another live instance already exists.
    /// Derived managers run this first and stop when <see cref="IsRegistered"/> is false.
    /// </summary>
    protected override void Awake()
    {
        var existing = instance;
        if (existing != null && !ReferenceEquals(existing, this))
        {
            IsRegistered = false;
            Destroy(this);
            return;
        }

        Engine.Current.Get<Registration>().Current = (T)this;
        IsRegistered = true;
    }

    /// <summary>One engine's registered instance of T.</summary>
    private sealed class Registration
    {
        public T? Current { get; set; }
    }
}

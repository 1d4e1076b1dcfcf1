/*
 * Follows pooled copies through spawning, take-back, storage, reuse and a change of template.
 * Copies built by Template carry a Listener on the root and on its child, and each callback adds a
 * line to the static Journal, so the tests can compare the exact order of notices. The constructor
 * resets the engine and clears the journal, since xUnit makes a new instance for each test while
 * static state lives on.
 */
using System.Numerics;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Pooling;

public class PoolTests
{
    /// <summary>
    /// Static so that listeners on pooled copies can reach it without a reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Journal = new();

    public PoolTests()
    {
        Engine.Reset();
        Journal.Clear();
    }

    private static Prefab Template(string name) => new(name, root =>
    {
        root.AddComponent<Listener>();
        var child = new SceneObject("skin", root.Transform);
        child.AddComponent<Listener>();
    });

    [Fact]
    public void SpawnPlacesParentsActivatesThenNotifies()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var pool = Pools.For(Template("ball"));

        var ball = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, ball.Transform.Parent);
        // The parent sits at x = 10, so a result of (1, 2, 3) rather than (11, 2, 3) shows that
        // Spawn takes a world position.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), ball.Transform.Position) < 1e-5f);
        // OnEnable comes before the hand-out notice, on every component of the copy.
        Assert.Equal(new[] { "ball.OnEnable", "skin.OnEnable", "ball.OnSpawned", "skin.OnSpawned" }, Journal);
        Assert.Equal(1, pool.SpawnedCount);
    }

    [Fact]
    public void DespawnNotifiesWhileActiveThenStoresAndReuses()
    {
        var pool = Pools.For(Template("ball"));
        var first = pool.Spawn();
        // Drops the lines written by the spawn, leaving only those of the take-back.
        Journal.Clear();

        Pools.Despawn(first);
        Assert.Equal(new[] { "ball.OnDespawned(active)", "skin.OnDespawned(active)", "ball.OnDisable", "skin.OnDisable" }, Journal);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.StoredCount);

        var again = pool.Spawn();
        Assert.Same(first, again); // built once, reused
        Pools.Despawn(again);
        Pools.Despawn(again); // a second take-back is ignored
        Assert.Equal(1, pool.StoredCount);
    }

    [Fact]
    public void DespawnAllTakesBackEveryPoolAndSetTemplateAppliesToNewCopies()
    {
        var pool = Pools.Create(Template("red"), "Balls");
        var other = Pools.For(Template("fx"));
        pool.Spawn();
        pool.Spawn();
        other.Spawn();
        Pools.DespawnAll();
        Assert.Equal(0, pool.SpawnedCount);
        Assert.Equal(0, other.SpawnedCount);

        // Stored copies still come from the red template, so they are destroyed and the loop
        // ticked once before the next spawn is expected to be blue.
        pool.SetTemplate(Template("blue"));
        pool.DestroyStored();
        Marblefall.Platform.Timing.GameLoop.Tick(0.02f);
        Assert.Equal("blue", pool.Spawn().Name);
    }

    private sealed class Listener : Component, IPoolable
    {
        public void OnSpawned() => Journal.Add($"{GameObject.Name}.OnSpawned");

        /// <summary>
        /// Records the active state at the moment of the call, which proves that the notice arrives
        /// before the copy is switched off.
        /// </summary>
        public void OnDespawned() => Journal.Add($"{GameObject.Name}.OnDespawned({(GameObject.ActiveInHierarchy ? "active" : "inactive")})");

        protected internal override void OnEnable() => Journal.Add($"{GameObject.Name}.OnEnable");

        protected internal override void OnDisable() => Journal.Add($"{GameObject.Name}.OnDisable");
    }
}

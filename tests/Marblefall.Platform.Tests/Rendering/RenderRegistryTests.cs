/*
 * Checks which components RenderRegistry's static lists hold as objects are enabled, disabled,
 * deactivated and destroyed, and how Light.Find chooses among lights. A test builds a HeadlessHost
 * first, then adds components to scene objects, changes their state and reads the lists back. The
 * lists are static and the counts exact, so they must be empty once the host has been built.
 */
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Maze");
        var a = new SceneObject("A", parent.Transform).AddComponent<MeshRenderer>();
        var b = new SceneObject("B", parent.Transform).AddComponent<MeshRenderer>();
        var c = new SceneObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(3, RenderRegistry.MeshRenderers.Count);

        a.Enabled = false;
        Assert.DoesNotContain(a, RenderRegistry.MeshRenderers);
        Assert.Contains(b, RenderRegistry.MeshRenderers);
        Assert.Contains(c, RenderRegistry.MeshRenderers);

        // Drops b although its own Enabled stays true. Since a is out already and c has no parent,
        // c alone is left.
        parent.SetActive(false);
        Assert.Equal([c], RenderRegistry.MeshRenderers);

        // The parent is still inactive here, so a returns to the list only with the activation
        // that follows, together with b.
        a.Enabled = true;
        parent.SetActive(true);
        Assert.Equal(3, RenderRegistry.MeshRenderers.Count);

        // Destruction waits for the end of the frame, so the host has to advance before the count
        // falls from 3 to 2.
        SceneObject.Destroy(b.GameObject);
        host.Advance();
        Assert.Equal(2, RenderRegistry.MeshRenderers.Count);
        Assert.DoesNotContain(b, RenderRegistry.MeshRenderers);
    }

    [Fact]
    public void Removing_many_in_any_order_keeps_the_rest_listed_once()
    {
        _ = new HeadlessHost();
        var labels = new List<TextLabel>();
        for (var i = 0; i < 50; i++)
        {
            labels.Add(new SceneObject("L" + i).AddComponent<TextLabel>());
        }

        // Every third, then the first and the last: swaps move the tail into the holes.
        for (var i = 0; i < labels.Count; i += 3)
        {
            // Hits 0, 3, ... 48, which is 17 of the 50 labels and leaves 33.
            labels[i].Enabled = false;
        }

        // Neither 1 nor 49 is a multiple of 3, so both were still listed. Label 1 then comes back,
        // which makes 33 - 2 + 1 = 32.
        labels[1].Enabled = false;
        labels[^1].Enabled = false;
        labels[1].Enabled = true;

        var expected = labels.Where(l => l.Enabled).ToHashSet();
        // SetEquals ignores duplicates, so the count is what catches a label listed twice.
        Assert.Equal(expected.Count, RenderRegistry.TextLabels.Count);
        Assert.True(expected.SetEquals(RenderRegistry.TextLabels));
    }

    [Fact]
    public void Every_kind_registers_and_engine_reset_empties_the_lists()
    {
        _ = new HeadlessHost();
        var o = new SceneObject("All");
        o.AddComponent<Camera>();
        o.AddComponent<MeshRenderer>();
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<TextLabel>();
        o.AddComponent<Light>();
        o.AddComponent<ParticleSystem>();
        Assert.Single(RenderRegistry.Cameras);
        Assert.Single(RenderRegistry.MeshRenderers);
        Assert.Single(RenderRegistry.SpriteRenderers);
        Assert.Single(RenderRegistry.TextLabels);
        Assert.Single(RenderRegistry.Lights);
        Assert.Single(RenderRegistry.ParticleSystems);

        Engine.Reset();

        Assert.Empty(RenderRegistry.Cameras);
        Assert.Empty(RenderRegistry.MeshRenderers);
        Assert.Empty(RenderRegistry.SpriteRenderers);
        Assert.Empty(RenderRegistry.TextLabels);
        Assert.Empty(RenderRegistry.Lights);
        Assert.Empty(RenderRegistry.ParticleSystems);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Light_find_picks_the_earliest_enabled_light_of_the_role()
    {
        _ = new HeadlessHost();
        var main = new SceneObject("Main").AddComponent<Light>();
        var balls = new SceneObject("Balls").AddComponent<Light>();
        balls.Role = LightRole.Balls;
        // Keeps the default role, as main does, so it can stand in once main is disabled.
        var spare = new SceneObject("Spare").AddComponent<Light>();

        Assert.Same(main, Light.Find(LightRole.MainScene));
        Assert.Same(balls, Light.Find(LightRole.Balls));

        main.Enabled = false;
        Assert.Same(spare, Light.Find(LightRole.MainScene));
    }
}

/*
 * Pins down when the engine calls component callbacks, in what order, and what activation,
 * destruction, prefabs and scene loads do to them. Recorders attached through Add or by hand write
 * into one journal, which is compared with the expected calls. GameLoop.Tick runs a whole frame;
 * Simulate and EndFrame split it where a test has to look in between. The engine's state is
 * static, so the constructor resets it, and xUnit creates a new instance, with an empty journal,
 * for each test.
 */
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tests.Scenes;

public class LifecycleTests
{
    private readonly List<string> journal = new();

    public LifecycleTests() => Engine.Reset();

    /// <summary>
    /// Journal, label and enabled flag are set before attaching, because attaching to an active
    /// object can wake the component at once and the first entries would otherwise miss them.
    /// </summary>
    private LifecycleRecorder Add(SceneObject o, string label, bool enabled = true)
    {
        var r = new LifecycleRecorder { Journal = journal, Label = label, Enabled = enabled };
        return o.AddComponent(r);
    }

    [Fact]
    public void FrameRunsStartThenFixedStepsThenUpdateThenLateUpdate()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        // A frame of 0.02 s holds exactly one fixed step. The later ticks show that Awake,
        // OnEnable and Start are not repeated.
        GameLoop.Tick(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        GameLoop.Tick(0.01f); // not enough for a fixed step
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, journal);
        journal.Clear();
        GameLoop.Tick(0.03f); // carries 0.04 s: two steps
        Assert.Equal(new[] { "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void LongFrameIsClampedToAboutSixteenSteps()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        // The 5 s are cut to 0.333 s, and 0.333 / 0.02 = 16.65, so 16 whole steps fit.
        GameLoop.Tick(5f);
        Assert.Equal(16, journal.Count(e => e == "a.FixedUpdate"));
        Assert.Equal(0.333f, Time.DeltaTime, 4);
    }

    [Fact]
    public void InactiveObjectWaitsForActivationAndDisabledComponentStillAwakes()
    {
        var parent = new SceneObject("p", active: false);
        var child = new SceneObject("c", parent.Transform);
        Add(child, "on");
        Add(child, "off", enabled: false);
        GameLoop.Tick(0.02f);
        Assert.Empty(journal);

        // Activation wakes both components without a tick, in the order they were added. The
        // disabled one gets Awake but no OnEnable.
        parent.SetActive(true);
        Assert.Equal(new[] { "on.Awake", "on.OnEnable", "off.Awake" }, journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void DeactivatingParentCascadesAndChildKeepsOwnFlag()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var grandChild = new SceneObject("g", child.Transform);
        Add(grandChild, "g");
        // Switched off before the first tick, so Start is still owed when the journal is cleared.
        grandChild.SetActive(false);
        GameLoop.Tick(0.02f);
        journal.Clear();

        // The first call enables the recorder and the second disables it from two levels up, while
        // the grandchild's own flag stays true.
        grandChild.SetActive(true);
        parent.SetActive(false);
        Assert.Equal(new[] { "g.OnEnable", "g.OnDisable" }, journal);
        Assert.True(grandChild.ActiveSelf);
        Assert.False(grandChild.ActiveInHierarchy);

        journal.Clear();
        GameLoop.Tick(0.02f);
        Assert.Empty(journal); // inactive: no updates, and Start waits
        // Start was held back through both earlier ticks, so it runs now, after OnEnable and ahead
        // of the first fixed step.
        parent.SetActive(true);
        GameLoop.Tick(0.02f);
        Assert.Equal(new[] { "g.OnEnable", "g.Start", "g.FixedUpdate", "g.Update", "g.LateUpdate" }, journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsUntilEnabled()
    {
        var o = new SceneObject("a");
        // Awake depends on the object being active, not on the component being enabled; OnEnable
        // and Start need both.
        var r = Add(o, "a", enabled: false);
        GameLoop.Tick(0.02f);
        Assert.Equal(new[] { "a.Awake" }, journal);
        r.Enabled = true;
        GameLoop.Tick(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
        journal.Clear();
        // OnDisable is called by the setter itself, without waiting for a tick.
        r.Enabled = false;
        Assert.Equal(new[] { "a.OnDisable" }, journal);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndRunsDisableThenDestroyForChildren()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        GameLoop.Tick(0.02f);
        journal.Clear();

        SceneObject.Destroy(parent);
        Assert.True(parent.IsAlive); // still there until the frame ends
        // Runs the frame without its end, so the doomed child still gets its updates.
        GameLoop.Simulate(0.02f);
        Assert.Contains("c.Update", journal);
        journal.Clear();
        GameLoop.EndFrame();
        // The whole tree is disabled before anything is destroyed, with the parent ahead of the
        // child in both passes.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void NeverActivatedObjectGetsNoDestroyCallback()
    {
        var o = new SceneObject("a", active: false);
        Add(o, "a");
        // The component never woke up, so there is nothing to undo and neither OnDisable nor
        // OnDestroy is due.
        SceneObject.Destroy(o);
        GameLoop.Tick(0.02f);
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyingOwnComponentInAwakeLeavesTheObject()
    {
        var o = new SceneObject("a");
        // The hook destroys the component from inside its own Awake, while it is being attached.
        // Passing the component and not its object is what lets the object live on.
        var r = new LifecycleRecorder { Journal = journal, Label = "a", OnAwake = c => Component.Destroy(c) };
        o.AddComponent(r);
        GameLoop.Tick(0.02f);
        Assert.False(r.IsAlive);
        Assert.True(o.IsAlive);
        Assert.Null(o.GetComponent<LifecycleRecorder>());
    }

    [Fact]
    public void PrefabWakesComponentsOnlyAfterTheTreeIsBuilt()
    {
        LifecycleRecorder? child = null;
        var seenChildAtAwake = false;
        var prefab = new Prefab("thing", root =>
        {
            var rootRecorder = new LifecycleRecorder { Journal = journal, Label = "root" };
            // The variable child is assigned only after the child's recorder is attached. Had the
            // root woken as soon as its recorder was added, child would still be null and the flag
            // would stay false.
            rootRecorder.OnAwake = _ => seenChildAtAwake = root.GetComponentInChildren<LifecycleRecorder>(includeInactive: true) != null && child != null;
            root.AddComponent(rootRecorder);
            var c = new SceneObject("child", root.Transform);
            child = c.AddComponent(new LifecycleRecorder { Journal = journal, Label = "child" });
        });
        var copy = prefab.Instantiate();
        Assert.True(seenChildAtAwake);
        Assert.True(copy.ActiveInHierarchy);
        // Waking goes object by object: the root is both awake and enabled before the child's
        // Awake.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
    }

    [Fact]
    public void ComponentLookupHonoursInactiveChildren()
    {
        var root = new SceneObject("r");
        var hidden = new SceneObject("h", root.Transform, active: false);
        var r = new LifecycleRecorder { Journal = journal };
        hidden.AddComponent(r);
        // By default the search passes over inactive objects, so the recorder is found only when
        // they are asked for.
        Assert.Null(root.GetComponentInChildren<LifecycleRecorder>());
        Assert.Same(r, root.GetComponentInChildren<LifecycleRecorder>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<LifecycleRecorder>(includeInactive: true));
    }

    [Fact]
    public void SceneLoadReplacesTheSceneAtEndOfFrameAndBackgroundLoadAFrameLater()
    {
        var built = new List<string>();
        SceneManager.Register("One", s => built.Add(s.Name));
        SceneManager.Register("Two", s => built.Add(s.Name));
        SceneManager.LoadSceneImmediate("One");
        // Created while "One" is the active scene, so it belongs to that scene and has to be
        // destroyed when "Two" replaces it.
        var old = new SceneObject("old");
        Add(old, "old");

        // The first tick still ends with "One" active; the swap, and with it the destruction of
        // the old object, comes with the second.
        SceneManager.LoadSceneAsync("Two");
        GameLoop.Tick(0.02f);
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        GameLoop.Tick(0.02f);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "One", "Two" }, built);
        Assert.False(old.IsAlive);
        Assert.Contains("old.OnDestroy", journal);
    }
}

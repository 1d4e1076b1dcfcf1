/*
 * Turns lifecycle callbacks into "Label.Callback" lines in a list, so that recorders given the
 * same list show the order of calls across objects.
 */
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Scenes;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class LifecycleRecorder : Component
{
    /// <summary>
    /// A recorder starts with a list of its own; calls of several recorders can be compared only
    /// after one list is assigned to them.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    public Action<LifecycleRecorder>? OnAwake { get; set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        // Runs after the entry is written, so Awake is on record even when the hook destroys the
        // component.
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

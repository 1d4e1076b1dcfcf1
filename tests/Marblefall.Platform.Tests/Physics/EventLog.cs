using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>Writes every trigger and collision callback of its object to a shared list, as "self verb other".</summary>
internal sealed class EventLog : Component
{
    public List<string> Lines { get; set; } = new();

    /// <summary>Called after each logged line (to act from inside a callback).</summary>
    public Action<string, Collider>? OnLine { get; set; }

    public int Steps => (int)Math.Round(Time.FixedTime / Time.FixedDeltaTime);

    protected internal override void OnTriggerEnter(Collider other) => Write("enter", other);

    protected internal override void OnTriggerExit(Collider other) => Write("exit", other);

    protected internal override void OnCollisionEnter(Collision collision) => Write("hit", collision.Collider);

    private void Write(string verb, Collider other)
    {
        Lines.Add($"{GameObject.Name} {verb} {other.GameObject.Name}");
        OnLine?.Invoke(verb, other);
    }
}

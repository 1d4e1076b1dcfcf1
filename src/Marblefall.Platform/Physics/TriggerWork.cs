using Jitter2.Collision;

namespace Marblefall.Platform.Physics;

/// <summary>
/// One share of a step's trigger tests, for one worker: the volume, which of its ways of finding
/// overlaps this share takes, and the lists it fills (the tree's hits, the colliders found inside).
/// </summary>
internal sealed class TriggerWork
{
    /// <summary>How a share finds a volume's overlaps.</summary>
    internal enum Way
    {
        /// <summary>The shapes the engine's tree finds in the volume's bounds.</summary>
        Tree,

        /// <summary>The moving bodies at places [From, To) of their list.</summary>
        Bodies,

        /// <summary>The kinematic bodies, then the static colliders.</summary>
        Others,
    }

    public Collider? Trigger { get; private set; }

    public Way How { get; private set; }

    public int From { get; private set; }

    public int To { get; private set; }

    public List<IDynamicTreeProxy> Hits { get; } = new(256);

    public List<Collider> Found { get; } = new(256);

    public void Set(Collider trigger, Way how, int from, int to)
    {
        Trigger = trigger;
        How = how;
        From = from;
        To = to;
    }

    /// <summary>Forgets the volume and what was found (the lists keep their room).</summary>
    public void Clear()
    {
        Trigger = null;
        Hits.Clear();
        Found.Clear();
    }
}

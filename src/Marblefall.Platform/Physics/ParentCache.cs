using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// World frames of the few containers that hold the dynamic bodies (the balls' parents), computed once
/// per write-back instead of once per ball. An entry is checked against the versions of the parent's
/// whole chain, so a container that moved in between is recomputed.
/// </summary>
internal sealed class ParentCache
{
    private const int Size = 8;
    private readonly Entry[] entries = new Entry[Size];
    private int next;

    public void Clear()
    {
        Array.Clear(entries);
        next = 0;
    }

    public ref readonly Entry Get(Transform parent)
    {
        var stamp = ChainStamp(parent);
        for (var i = 0; i < Size; i++)
        {
            ref var e = ref entries[i];
            if (ReferenceEquals(e.Transform, parent) && e.Stamp == stamp)
            {
                return ref e;
            }
        }

        ref var slot = ref entries[next];
        next = (next + 1) % Size;
        var scale = parent.LossyScale;
        slot = new Entry
        {
            Transform = parent,
            Stamp = stamp,
            Position = parent.Position,
            InverseRotation = Quaternion.Conjugate(parent.Rotation),
            InverseScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z)),
        };
        return ref slot;
    }

    private static float Inverse(float s) => s == 0f ? 0f : 1f / s;

    /// <summary>Changes whenever the transform or an ancestor changes or the chain is re-parented.</summary>
    private static long ChainStamp(Transform t)
    {
        long stamp = 0;
        for (var p = t; p != null; p = p.Parent)
        {
            stamp = (stamp * 31) + p.Version + p.GameObject.Id;
        }

        return stamp;
    }

    internal struct Entry
    {
        public Transform? Transform;
        public long Stamp;
        public Vector3 Position;
        public Quaternion InverseRotation;
        public Vector3 InverseScale;
    }
}

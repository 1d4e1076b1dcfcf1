namespace Marblefall.Platform.Physics;

/// <summary>
/// An enter, leave or collision-begin between two colliders, ordered by the creation order of their
/// objects (the older object first), so callbacks come in the same order on every run.
/// </summary>
internal readonly struct PairEvent
{
    /// <summary>The order as a cached delegate: sorting with it allocates nothing.</summary>
    public static readonly Comparison<PairEvent> Order = Compare;

    private PairEvent(Collider a, Collider b, int serialA, int serialB)
    {
        A = a;
        B = b;
        SerialA = serialA;
        SerialB = serialB;
    }

    /// <summary>The collider whose object was created first.</summary>
    public Collider A { get; }

    public Collider B { get; }

    public int SerialA { get; }

    public int SerialB { get; }

    public static PairEvent Create(Collider x, Collider y)
    {
        var xFirst = x.GameObject.Id < y.GameObject.Id || (x.GameObject.Id == y.GameObject.Id && x.Serial < y.Serial);
        return xFirst ? new PairEvent(x, y, x.Serial, y.Serial) : new PairEvent(y, x, y.Serial, x.Serial);
    }

    private static int Compare(PairEvent p, PairEvent q)
    {
        var c = p.A.GameObject.Id.CompareTo(q.A.GameObject.Id);
        if (c != 0)
        {
            return c;
        }

        c = p.B.GameObject.Id.CompareTo(q.B.GameObject.Id);
        if (c != 0)
        {
            return c;
        }

        c = p.SerialA.CompareTo(q.SerialA);
        return c != 0 ? c : p.SerialB.CompareTo(q.SerialB);
    }
}

using System.Runtime.InteropServices;

namespace Marblefall.Platform.Physics;

/// <summary>
/// The bodies of a list as they stood when last taken, in their places: comparing the list with it
/// reads one array of references, where going through the bodies' colliders again reads every body.
/// </summary>
internal sealed class BodyListSnapshot
{
    private Rigidbody?[] bodies = new Rigidbody?[64];
    private int count = -1;

    /// <summary>Whether <paramref name="list"/> holds the same bodies in the same places as when taken.</summary>
    public bool Matches(List<Rigidbody> list)
    {
        if (list.Count != count)
        {
            return false;
        }

        var now = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < now.Length; i++)
        {
            if (!ReferenceEquals(now[i], bodies[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the bodies of <paramref name="list"/> as they stand now.</summary>
    public void Take(List<Rigidbody> list)
    {
        if (bodies.Length < list.Count)
        {
            bodies = new Rigidbody?[Math.Max(list.Count, bodies.Length * 2)];
        }

        Array.Clear(bodies);
        list.CopyTo(bodies!);
        count = list.Count;
    }
}

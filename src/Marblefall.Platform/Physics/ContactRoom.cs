using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Room reserved ahead in the engine's own per-body lists: the bodies a body touches, its contacts, and
/// the bodies of its island. The engine grows them one doubling at a time, mid-step, whenever a crowd
/// packs tighter than it ever has; a crowd of thousands found a new high-water mark somewhere every few
/// seconds. The engine keeps these lists to itself, so they are reached by name; should a later engine
/// rename them, nothing is reserved and the engine grows its lists as before.
/// </summary>
internal static class ContactRoom
{
    /// <summary>
    /// Contacts a ball has room for: a ball in a packed crowd touches up to a dozen balls, and several
    /// wall pieces beside them.
    /// </summary>
    internal const int BallContacts = 24;

    /// <summary>Bodies an island has room for: the islands are pooled and handed from body to body.</summary>
    internal const int IslandBodies = 32;

    /// <summary>Contacts a part of the maze no longer than a cell has room for (the balls around its walls).</summary>
    internal const int PartContacts = 64;

    private static bool missing;

    /// <summary>False once a list was not found by its name (nothing is reserved from then on).</summary>
    internal static bool ReachesTheEngine => !missing;

    /// <summary>Room for <paramref name="contacts"/> contacts on the body, and for <paramref name="islandBodies"/> bodies in its island.</summary>
    internal static void Reserve(JBody body, int contacts, int islandBodies)
    {
        if (missing)
        {
            return;
        }

        try
        {
            var connections = Connections(body);
            if (connections.Capacity < contacts)
            {
                connections.Capacity = contacts;
            }

            Contacts(body).EnsureCapacity(contacts);
            Bodies(body.Island).EnsureCapacity(islandBodies);
        }
        catch (MissingFieldException)
        {
            missing = true;
        }
    }

    /// <summary>
    /// Room for at least <paramref name="contacts"/> contacts on the body, doubled when it falls short, so a
    /// growing crowd reserves in a few steps.
    /// </summary>
    internal static void Grow(JBody body, int contacts)
    {
        if (missing)
        {
            return;
        }

        try
        {
            var connections = Connections(body);
            var room = RoomFor(connections.Capacity, contacts);
            if (room != connections.Capacity)
            {
                connections.Capacity = room;
                Contacts(body).EnsureCapacity(room);
            }
        }
        catch (MissingFieldException)
        {
            missing = true;
        }
    }

    /// <summary>
    /// Room in the engine's search for where an island splits, which may walk every body in the world
    /// from both sides of the contact that broke, for <paramref name="bodies"/> bodies; doubled when short.
    /// The engine keeps the search's lists per thread and makes them on its first split: the ones grown
    /// here are those of the thread that steps the world.
    /// </summary>
    internal static void GrowIslandSearch(int bodies)
    {
        if (missing)
        {
            return;
        }

        try
        {
            GrowQueue(ref LeftSearchQueue(null), bodies);
            GrowQueue(ref RightSearchQueue(null), bodies);
            GrowList(ref VisitedLeft(null), bodies);
            GrowList(ref VisitedRight(null), bodies);
        }
        catch (Exception e) when (e is MissingFieldException or TypeLoadException)
        {
            missing = true;
        }
    }

    private static void GrowQueue(ref Queue<JBody>? queue, int count)
    {
        queue ??= new Queue<JBody>(count);
        queue.EnsureCapacity(RoomFor(queue.EnsureCapacity(0), count));
    }

    private static void GrowList(ref List<JBody>? list, int count)
    {
        list ??= new List<JBody>(count);
        list.Capacity = RoomFor(list.Capacity, count);
    }

    /// <summary>The room to have for <paramref name="count"/> items: <paramref name="room"/> when it is enough, else doubled (at least the count).</summary>
    private static int RoomFor(int room, int count) => room >= count ? room : Math.Max(count, room * 2);

    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    private static extern ref Queue<JBody>? LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    private static extern ref Queue<JBody>? RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    private static extern ref List<JBody>? VisitedLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    private static extern ref List<JBody>? VisitedRight([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> Bodies(Island island);
}

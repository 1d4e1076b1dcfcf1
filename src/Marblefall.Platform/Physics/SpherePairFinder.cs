using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Parallelization;
using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Finds the touching pairs among the world's spheres by sweep and prune and hands their contacts to the
/// engine. The engine's tree pads every box by a fixed margin wider than a ball, so in a pile of small
/// balls it keeps dozens of candidate neighbours per ball and checks them all every step; sorting the
/// spheres along the axis they spread most and comparing each only with those that overlap it on that
/// axis looks at a handful. Sphere pairs are kept out of the engine's tree (<see cref="IsSphere"/>), so
/// each pair is found here only. In the repeatable mode the engine must get the contacts in one order
/// every run: the workers then add to the contacts of pairs already touching (each pair's own, in any
/// order) and collect the new pairs, each into its own share of rows; the shares are handed over in row
/// order on the calling thread, the order a sweep on one thread gives.
/// </summary>
internal sealed class SpherePairFinder
{
    /// <summary>Fewer spheres than this are swept on the calling thread: sharing out costs more than it saves.</summary>
    private const int ParallelThreshold = 128;

    /// <summary>Shares of rows per worker thread when contacts are found apart from handing them over: the small ones even out uneven rows.</summary>
    private const int SharesPerThread = 4;

    private readonly Action<Parallel.Batch> sweepBatch;
    private readonly Action<Parallel.Batch> findBatch;
    private World? sweepWorld;
    private FoundContact[][] found = [];
    private int[] foundCounts = [];
    private int rowsPerShare;
    private RigidBodyShape[] shapes = new RigidBodyShape[256];
    private Vector4[] spheres = new Vector4[256];
    private float[] starts = new float[256];
    private Vector4[] sortedSpheres = new Vector4[256];
    private int[] order = new int[256];
    private int count;
    private Vector3 low;
    private Vector3 high;

    public SpherePairFinder()
    {
        sweepBatch = batch => Sweep(sweepWorld!, batch.Start, batch.End, -1);
        findBatch = FindShares;
    }

    /// <summary>Whether the engine's tree should leave this shape's sphere pairs to the finder.</summary>
    public static bool IsSphere(object proxy) =>
        proxy is SphereShape || (proxy is TransformedShape t && t.OriginalShape is SphereShape);

    /// <summary>Forgets the spheres added.</summary>
    public void Clear()
    {
        Array.Clear(shapes, 0, count);
        count = 0;
    }

    /// <summary>
    /// Adds a sphere shape of a body in the world. The spheres stay until <see cref="Clear"/>, each
    /// placed where its body is whenever pairs are found.
    /// </summary>
    public void Add(RigidBodyShape shape)
    {
        if (shape.RigidBody == null || !IsSphere(shape))
        {
            return;
        }

        if (count == shapes.Length)
        {
            Grow();
        }

        shapes[count] = shape;
        count++;
    }

    /// <summary>
    /// Registers a contact with <paramref name="world"/> for every touching pair; with
    /// <paramref name="multiThread"/> the sweep is shared out over the engine's worker threads, which must
    /// be running (as they are inside a multithreaded engine step). With <paramref name="inOrder"/> the
    /// contacts reach the engine in the same order however the sweep was shared out.
    /// </summary>
    public void Detect(World world, bool multiThread, bool inOrder)
    {
        if (count < 2)
        {
            return;
        }

        Locate();
        var spread = high - low;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = 0; i < count; i++)
        {
            starts[i] = spheres[i][axis] - spheres[i].W;
            order[i] = i;
        }

        starts.AsSpan(0, count).Sort(order.AsSpan(0, count));

        // The sweep reads its candidates in sorted order: lay the spheres out that way.
        for (var k = 0; k < count; k++)
        {
            sortedSpheres[k] = spheres[order[k]];
        }

        if (!multiThread || count < ParallelThreshold)
        {
            Sweep(world, 0, count, -1);
            return;
        }

        sweepWorld = world;
        var threads = ThreadPool.Instance.ThreadCount;
        if (!inOrder)
        {
            Parallel.ForBatch(0, count, threads, sweepBatch);
            sweepWorld = null;
            return;
        }

        var shares = threads * SharesPerThread;
        if (found.Length < shares)
        {
            Array.Resize(ref found, shares);
            Array.Resize(ref foundCounts, shares);
            for (var k = 0; k < shares; k++)
            {
                found[k] ??= new FoundContact[64];
            }
        }

        rowsPerShare = (count + shares - 1) / shares;
        Parallel.ForBatch(0, shares, threads, findBatch);
        sweepWorld = null;
        for (var k = 0; k < shares; k++)
        {
            var list = found[k];
            for (var c = 0; c < foundCounts[k]; c++)
            {
                ref var f = ref list[c];
                SphereContacts.Register(world, f.A, f.B, f.PointA, f.PointB, f.Normal);
                f = default;
            }

            foundCounts[k] = 0;
        }
    }

    /// <summary>Places every sphere where its body is now and takes the bounds of them all.</summary>
    private void Locate()
    {
        low = new Vector3(float.MaxValue);
        high = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var shape = shapes[i];
            ref var data = ref shape.RigidBody!.Data;
            SphereContacts.Describe(shape, data.Position, data.Orientation, out var centre, out _, out var size);
            spheres[i] = new Vector4(centre, size.X);
            low = Vector3.Min(low, centre);
            high = Vector3.Max(high, centre);
        }
    }

    /// <summary>Finds the contacts of the rows of shares [batch.Start, batch.End), each into its own list.</summary>
    private void FindShares(Parallel.Batch batch)
    {
        for (var share = batch.Start; share < batch.End; share++)
        {
            foundCounts[share] = 0;
            var from = share * rowsPerShare;
            var to = Math.Min(count, from + rowsPerShare);
            if (from < to)
            {
                Sweep(sweepWorld!, from, to, share);
            }
        }
    }

    /// <summary>
    /// Pairs of the spheres at sorted places [<paramref name="from"/>, <paramref name="to"/>) with those
    /// after them; their contacts go to the engine, or into the list of <paramref name="share"/> when it is not −1.
    /// </summary>
    private void Sweep(World world, int from, int to, int share)
    {
        var n = count;
        var sortedStarts = starts.AsSpan(0, n);
        var sorted = sortedSpheres.AsSpan(0, n);
        for (var k = from; k < to; k++)
        {
            var sphere = sorted[k];
            var end = sortedStarts[k] + (2f * sphere.W);
            for (var m = k + 1; m < n && sortedStarts[m] <= end; m++)
            {
                // Most candidates only share the sweep axis: rule them out before touching the bodies.
                var other = sorted[m];
                var reach = sphere.W + other.W;
                var d = other - sphere;
                if ((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) < reach * reach)
                {
                    Touch(world, order[k], order[m], share);
                }
            }
        }
    }

    private void Touch(World world, int i, int j, int share)
    {
        var a = shapes[i];
        var b = shapes[j];
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB)
        {
            return;
        }

        // The engine keys its contact cache by the pair ordered by shape id.
        if (b.ShapeId < a.ShapeId)
        {
            (i, j) = (j, i);
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }

        var first = spheres[i];
        var second = spheres[j];
        if (SphereContacts.NeedsContact(bodyA, bodyB)
            && SphereContacts.SphereSphere(new Vector3(first.X, first.Y, first.Z), first.W, new Vector3(second.X, second.Y, second.Z), second.W, out var pointA, out var pointB, out var normal))
        {
            if (share < 0)
            {
                SphereContacts.Register(world, a, b, pointA, pointB, normal);
                return;
            }

            // A pair already in contact adds to its own contact only, so the order does not matter;
            // only the new ones, which the engine lines up as it makes them, wait for their turn.
            if (world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter))
            {
                world.RegisterContact(arbiter, pointA.ToJitter(), pointB.ToJitter(), normal.ToJitter());
                return;
            }

            ref var list = ref found[share];
            var n = foundCounts[share];
            if (n == list.Length)
            {
                Array.Resize(ref list, n * 2);
            }

            list[n] = new FoundContact(a, b, pointA, pointB, normal);
            foundCounts[share] = n + 1;
        }
    }

    private void Grow()
    {
        var size = shapes.Length * 2;
        Array.Resize(ref shapes, size);
        Array.Resize(ref spheres, size);
        Array.Resize(ref starts, size);
        Array.Resize(ref sortedSpheres, size);
        Array.Resize(ref order, size);
    }

    /// <summary>A new contact found on a worker, waiting to be handed to the engine.</summary>
    private readonly record struct FoundContact(RigidBodyShape A, RigidBodyShape B, Vector3 PointA, Vector3 PointB, Vector3 Normal);
}

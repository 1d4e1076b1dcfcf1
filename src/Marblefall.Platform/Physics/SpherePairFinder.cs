using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Parallelization;
using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Finds the touching pairs among the world's spheres and hands their contacts to the engine. The
/// engine's tree pads every box by a fixed margin wider than a ball, so in a pile of small balls it keeps
/// dozens of candidate neighbours per ball and checks them all every step. Here the spheres are dropped
/// into a grid of cells as wide as the largest ball, on the two axes they spread most, and each is
/// compared only with those in its own and the eight cells around it: a handful, however large the crowd.
/// Sphere pairs are kept out of the engine's tree (<see cref="IsSphere"/>), so each pair is found here
/// only. The pairs reach the engine in the order of a sweep along the axis of widest spread: the spheres
/// are ranked by where they start on it, and each sphere's partners of higher rank follow in rank order.
/// The engine lines new contacts up in the order they are registered, so this order keeps the game the
/// same from run to run. In the repeatable mode the workers add to the contacts of pairs already touching
/// (each pair's own, in any order) and collect the new pairs, each into its own share of rows; the shares
/// are handed over in row order on the calling thread, the order one thread gives.
/// </summary>
internal sealed class SpherePairFinder
{
    /// <summary>Fewer spheres than this are swept on the calling thread: sharing out costs more than it saves.</summary>
    private const int ParallelThreshold = 128;

    /// <summary>Shares of rows per worker thread when contacts are found apart from handing them over: the small ones even out uneven rows.</summary>
    private const int SharesPerThread = 4;

    /// <summary>
    /// Partners of one sphere the grid lines up in rank order; a sphere that touches more (a heap of
    /// balls spawned in one place) is swept along the sorted axis instead, which gives the same order.
    /// </summary>
    private const int MostPartners = 64;

    /// <summary>Cells of the grid on one axis beyond which far-flung spheres share the last cell (still found, only compared with more).</summary>
    private const int MostCells = 1 << 20;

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
    private int[] sortedCells = new int[256];
    private int[] bucketStarts = new int[513];
    private int[] bucketMembers = new int[256];
    private int bucketMask;
    private int count;
    private Vector3 low;
    private Vector3 high;
    private float largestRadius;
    private int axisU;
    private int axisV;
    private float cellsPerUnit;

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

        // The rows read their candidates in sorted order: lay the spheres out that way.
        for (var k = 0; k < count; k++)
        {
            sortedSpheres[k] = spheres[order[k]];
        }

        BuildGrid();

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

    /// <summary>Places every sphere where its body is now; takes the bounds of them all and the largest radius.</summary>
    private void Locate()
    {
        low = new Vector3(float.MaxValue);
        high = new Vector3(float.MinValue);
        largestRadius = 0f;
        for (var i = 0; i < count; i++)
        {
            var shape = shapes[i];
            ref var data = ref shape.RigidBody!.Data;
            SphereContacts.Describe(shape, data.Position, data.Orientation, out var centre, out _, out var size);
            spheres[i] = new Vector4(centre, size.X);
            low = Vector3.Min(low, centre);
            high = Vector3.Max(high, centre);
            largestRadius = MathF.Max(largestRadius, size.X);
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
    /// Fills the grid: every sphere's cell on the two axes of widest spread, hashed into a table of
    /// buckets at least twice the spheres' number; each bucket lists its spheres by rank. Cells that
    /// share a bucket only add candidates, which the distance test rules out.
    /// </summary>
    private void BuildGrid()
    {
        var spread = high - low;
        var narrowest = spread.X <= spread.Y && spread.X <= spread.Z ? 0 : spread.Y <= spread.Z ? 1 : 2;
        axisU = narrowest == 0 ? 1 : 0;
        axisV = narrowest == 2 ? 1 : 2;

        // A touching pair is less than two of the largest radii apart on each axis, so in neighbouring
        // cells; the cells are a little wider still, so rounding cannot put such a pair two cells apart.
        cellsPerUnit = largestRadius > 0f ? 1f / (2.001f * largestRadius) : 0f;

        var buckets = 2;
        while (buckets < 2 * count)
        {
            buckets *= 2;
        }

        if (bucketStarts.Length < buckets + 1)
        {
            bucketStarts = new int[buckets + 1];
        }

        bucketMask = buckets - 1;
        var bounds = bucketStarts.AsSpan(0, buckets + 1);
        bounds.Clear();
        var sorted = sortedSpheres.AsSpan(0, count);
        var cells = sortedCells.AsSpan(0, count);
        for (var k = 0; k < sorted.Length; k++)
        {
            var b = Bucket(CellOf(sorted[k], axisU, low), CellOf(sorted[k], axisV, low));
            cells[k] = b;
            bounds[b + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            bounds[b + 1] += bounds[b];
        }

        // Filled in rank order, so each bucket lists its spheres by rank; the starts move along as
        // they fill and are put back after.
        for (var k = 0; k < cells.Length; k++)
        {
            bucketMembers[bounds[cells[k]]++] = k;
        }

        for (var b = buckets; b > 0; b--)
        {
            bounds[b] = bounds[b - 1];
        }

        bounds[0] = 0;
    }

    private int CellOf(Vector4 sphere, int axis, Vector3 origin) =>
        Math.Clamp((int)((sphere[axis] - origin[axis]) * cellsPerUnit), 0, MostCells);

    private int Bucket(int u, int v) => (int)(((uint)u * 73856093u) ^ ((uint)v * 19349663u)) & bucketMask;

    /// <summary>
    /// Pairs of the spheres at sorted places [<paramref name="from"/>, <paramref name="to"/>) with those
    /// after them; their contacts go to the engine, or into the list of <paramref name="share"/> when it is not −1.
    /// </summary>
    private void Sweep(World world, int from, int to, int share)
    {
        Span<int> partners = stackalloc int[MostPartners];
        Span<int> near = stackalloc int[9];
        var sorted = sortedSpheres.AsSpan(0, count);
        var bounds = bucketStarts;
        var members = bucketMembers;
        for (var k = from; k < to; k++)
        {
            var sphere = sorted[k];
            var u = CellOf(sphere, axisU, low);
            var v = CellOf(sphere, axisV, low);
            var nearCount = 0;
            for (var du = -1; du <= 1; du++)
            {
                for (var dv = -1; dv <= 1; dv++)
                {
                    var b = Bucket(u + du, v + dv);

                    // Two neighbouring cells may hash to one bucket: visit it once.
                    if (near[..nearCount].IndexOf(b) < 0)
                    {
                        near[nearCount++] = b;
                    }
                }
            }

            var partnerCount = 0;
            var overflow = false;
            for (var c = 0; c < nearCount && !overflow; c++)
            {
                var b = near[c];
                for (var p = bounds[b]; p < bounds[b + 1]; p++)
                {
                    var m = members[p];
                    if (m <= k)
                    {
                        continue;
                    }

                    // The same test, on the same operands, as a sweep along the sorted axis makes.
                    var other = sorted[m];
                    var reach = sphere.W + other.W;
                    var d = other - sphere;
                    if ((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) < reach * reach)
                    {
                        if (partnerCount == partners.Length)
                        {
                            overflow = true;
                            break;
                        }

                        partners[partnerCount++] = m;
                    }
                }
            }

            if (overflow)
            {
                SweepRow(world, k, share);
                continue;
            }

            var row = partners[..partnerCount];
            if (partnerCount > 1)
            {
                row.Sort();
            }

            for (var i = 0; i < row.Length; i++)
            {
                Touch(world, order[k], order[row[i]], share);
            }
        }
    }

    /// <summary>The pairs of the sphere at sorted place <paramref name="k"/> with those after it, swept along the sorted axis.</summary>
    private void SweepRow(World world, int k, int share)
    {
        var n = count;
        var sortedStarts = starts.AsSpan(0, n);
        var sorted = sortedSpheres.AsSpan(0, n);
        var sphere = sorted[k];
        var end = sortedStarts[k] + (2f * sphere.W);
        for (var m = k + 1; m < n && sortedStarts[m] <= end; m++)
        {
            var other = sorted[m];
            var reach = sphere.W + other.W;
            var d = other - sphere;
            if ((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) < reach * reach)
            {
                Touch(world, order[k], order[m], share);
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
        Array.Resize(ref sortedCells, size);
        Array.Resize(ref bucketMembers, size);
    }

    /// <summary>A new contact found on a worker, waiting to be handed to the engine.</summary>
    private readonly record struct FoundContact(RigidBodyShape A, RigidBodyShape B, Vector3 PointA, Vector3 PointB, Vector3 Normal);
}

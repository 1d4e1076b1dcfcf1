using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>
/// The ball-pair search against every pair tested by hand: the same touching pairs, no other, and the new
/// contacts reaching the engine in the order of a sweep along the axis of widest spread (rows by where
/// each ball starts on that axis, partners by the same rank), the order that keeps repeatable runs alike.
/// </summary>
public sealed class SpherePairFinderTests
{
    /// <summary>Crowds, and whether their starts are all apart (so the sweep order is one order, not several).</summary>
    public static TheoryData<string, bool> Crowds => new()
    {
        { "a crowd in a thin upright box", true },
        { "a crowd spread in all three directions", true },
        { "a heap of balls spawned in one place", true },

        // Out there a float only holds every 32nd of a unit, so some balls start in one place.
        { "a crowd with pairs far away", false },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void FindsEveryTouchingPairInSweepOrder(string crowd, bool startsApart)
    {
        var spheres = Crowd(crowd);
        using var world = new World { Gravity = Jitter2.LinearMath.JVector.Zero };
        world.DynamicTree.Filter = (_, _) => false;
        var bodies = new List<RigidBody>();
        var found = new List<(int, int)>();
        foreach (var (centre, radius) in spheres)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(radius));
            body.Position = centre.ToJitter();
            var index = bodies.Count;
            body.BeginCollide += arbiter =>
            {
                if (ReferenceEquals(arbiter.Body1, body))
                {
                    found.Add(Pair(index, bodies.IndexOf(arbiter.Body2)));
                }
            };
            bodies.Add(body);
        }

        var finder = new SpherePairFinder();
        world.PreStep += _ =>
        {
            finder.Clear();
            foreach (var body in bodies)
            {
                finder.Add(body.Shapes[0]);
            }

            finder.Detect(world, multiThread: false, inOrder: true);
        };
        world.Step(1e-4f, multiThread: false);

        var expected = SweepOrder(spheres);
        Assert.True(expected.Count > 20, $"only {expected.Count} touching pairs: the crowd is too thin to show anything");
        if (startsApart)
        {
            Assert.Equal(expected, found);
        }
        else
        {
            Assert.Equal(expected.Order(), found.Order());
        }
    }

    private static (int, int) Pair(int a, int b) => (Math.Min(a, b), Math.Max(a, b));

    /// <summary>Every pair closer than its radii, rows in the rank of where each ball starts on the widest axis.</summary>
    private static List<(int, int)> SweepOrder(List<(Vector3 Centre, float Radius)> spheres)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var (c, _) in spheres)
        {
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }

        var spread = high - low;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var rank = Enumerable.Range(0, spheres.Count).OrderBy(i => spheres[i].Centre[axis] - spheres[i].Radius).ToArray();
        var pairs = new List<(int, int)>();
        for (var k = 0; k < rank.Length; k++)
        {
            for (var m = k + 1; m < rank.Length; m++)
            {
                var (a, ra) = spheres[rank[k]];
                var (b, rb) = spheres[rank[m]];
                var d = b - a;
                if ((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) < (ra + rb) * (ra + rb))
                {
                    pairs.Add(Pair(rank[k], rank[m]));
                }
            }
        }

        return pairs;
    }

    private static List<(Vector3 Centre, float Radius)> Crowd(string name)
    {
        var random = new Random(7);
        var spheres = new List<(Vector3, float)>();
        void Scatter(int count, Vector3 centre, Vector3 half)
        {
            for (var i = 0; i < count; i++)
            {
                var offset = new Vector3(
                    ((2f * random.NextSingle()) - 1f) * half.X,
                    ((2f * random.NextSingle()) - 1f) * half.Y,
                    ((2f * random.NextSingle()) - 1f) * half.Z);
                spheres.Add((centre + offset, 0.08f + (0.04f * random.NextSingle())));
            }
        }

        switch (name)
        {
            case "a crowd in a thin upright box":
                Scatter(600, Vector3.Zero, new Vector3(2f, 2f, 0.2f));
                break;
            case "a crowd spread in all three directions":
                Scatter(500, Vector3.Zero, new Vector3(1f, 0.8f, 0.9f));
                break;
            case "a heap of balls spawned in one place":
                // A hundred balls in one spot, each touching all the others.
                Scatter(100, new Vector3(0.5f, 0.5f, 0f), new Vector3(0.02f));
                Scatter(200, Vector3.Zero, new Vector3(1.5f, 1.5f, 0.2f));
                break;
            case "a crowd with pairs far away":
                // Balls thrown far off, where a float holds little more than a tenth of a ball; they must still meet.
                Scatter(300, Vector3.Zero, new Vector3(1.5f, 1.5f, 0.2f));
                Scatter(12, new Vector3(3e5f, 2f, 0f), new Vector3(0.15f, 0.15f, 0.05f));
                Scatter(12, new Vector3(3f, -3e5f, 0f), new Vector3(0.15f, 0.15f, 0.05f));
                break;
            default:
                throw new ArgumentException(name);
        }

        return spheres;
    }
}

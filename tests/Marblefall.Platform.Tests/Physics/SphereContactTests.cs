/*
 * Tests the contacts of spheres with spheres and boxes, first as bare geometry and then in running
 * scenes. The geometric tests pass one pair of shapes to both the engine's NarrowPhase and
 * SphereContacts and compare points, normal and depth. The scene tests drop balls between static
 * walls, advance a HeadlessHost and judge the heights and overlaps at which the balls settle. Case
 * turns the names listed in Cases into shapes and positions.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Tests.Physics;

public sealed class SphereContactTests
{
    /// <summary>
    /// Each name is a key into Case, which throws ArgumentException for one it does not know, so a
    /// new entry needs a branch there too.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "spheres overlapping along x",
        "spheres overlapping on a diagonal",
        "sphere on a box face",
        "sphere on a box edge",
        "sphere on a box corner",
        "sphere centre inside a box",
        "sphere on a turned, offset wall",
    };

    /// <summary>The closed-form contacts give what the engine's general search gives for the same pair.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ClosedFormContactMatchesTheEngine(string name)
    {
        var (shapeA, positionA, shapeB, positionB) = Case(name);
        var q = JQuaternion.Identity;
        // A quaternion holds half the angle, so this turns shape A by 0.4 radians about z; shape B
        // stays unturned.
        var turnA = new JQuaternion(0.0f, 0.0f, MathF.Sin(0.2f), MathF.Cos(0.2f));
        Assert.True(NarrowPhase.MprEpa(shapeA, shapeB, turnA, q, positionA, positionB, out var engineA, out var engineB, out var engineNormal, out var engineDepth, 1e-6f), "engine sees a contact");

        // Describe has to fold a shape's own offset and turn into the body's. For the turned wall,
        // the offset (0.6, -0.2) turned by 0.4 and added to (0.1, 0.2) puts the centre near (0.73,
        // 0.25), with a total turn of 0.4 + 0.7 = 1.1 radians.
        var kindA = SphereContacts.Describe(shapeA, positionA, turnA, out var centreA, out var rotationA, out var sizeA);
        var kindB = SphereContacts.Describe(shapeB, positionB, q, out var centreB, out _, out var sizeB);
        Assert.Equal(SphereContacts.Kind.Sphere, kindB);
        Vector3 pointA, pointB, normal;
        var touching = kindA == SphereContacts.Kind.Sphere
            ? SphereContacts.SphereSphere(centreA, sizeA.X, centreB, sizeB.X, out pointA, out pointB, out normal)
            : SphereContacts.BoxSphere(centreA, rotationA, sizeA, centreB, sizeB.X, out pointA, out pointB, out normal);

        Assert.True(touching);
        AssertNear(engineNormal.ToNumerics(), normal);
        AssertNear(engineA.ToNumerics(), pointA);
        AssertNear(engineB.ToNumerics(), pointB);
        // Depth is how far A's point lies past B's along the normal from A to B. For the spheres
        // along x the points are at 0.5 and 0.4, giving 0.1, compared to three decimals.
        Assert.Equal(engineDepth, Vector3.Dot(pointA - pointB, normal), 3);
    }

    [Fact]
    public void SeparatedShapesMakeNoContact()
    {
        Assert.False(SphereContacts.SphereSphere(Vector3.Zero, 0.1f, new Vector3(0.2001f, 0, 0), 0.1f, out _, out _, out _));
        // With half extents of 0.5 the nearest edge point is (0.5, 0.5, 0), about 0.1414 from the
        // centre and so just beyond the radius of 0.14.
        Assert.False(SphereContacts.BoxSphere(Vector3.Zero, Matrix4x4.Identity, new Vector3(0.5f), new Vector3(0.6f, 0.6f, 0f), 0.14f, out _, out _, out _));
    }

    /// <summary>
    /// Balls dropped into a box pile up: none sinks into another (beyond the solver's give under a tall
    /// pile) or through the floor, and ball hits are reported. Stepped multithreaded, the large pile
    /// shares the pair search out over the engine's workers.
    /// </summary>
    [Theory]
    [InlineData(40, 0.1f, 0.6f, false)]
    [InlineData(240, 0.1f, 3f, false)]
    [InlineData(240, 0.1f, 3f, true)]
    public void PiledBallsRestOnEachOther(int count, float radius, float halfWidth, bool multithreaded)
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        // A threshold of 1 lets the pile be stepped multithreaded, while int.MaxValue keeps it on
        // one thread.
        PhysicsWorld.Instance.Settings.MultithreadThreshold = multithreaded ? 1 : int.MaxValue;
        var width = (2f * halfWidth) + 0.8f;
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.1f, 0), new Vector3(width, 0.2f, 0.4f));
        PhysicsFixtures.StaticBox("Left", new Vector3(-halfWidth - 0.1f, 2f, 0), new Vector3(0.2f, 4f, 0.4f));
        PhysicsFixtures.StaticBox("Right", new Vector3(halfWidth + 0.1f, 2f, 0), new Vector3(0.2f, 4f, 0.4f));
        PhysicsFixtures.StaticBox("Back", new Vector3(0, 2f, -0.2f), new Vector3(width, 4f, 0.2f));
        // The inner faces of the front and back walls are at z = 0.1 and -0.1, exactly one ball of
        // radius 0.1 apart, so the pile is a single ball deep.
        PhysicsFixtures.StaticBox("Front", new Vector3(0, 2f, 0.2f), new Vector3(width, 4f, 0.2f));
        var columns = (int)(((2f * halfWidth) - 0.1f) / (3f * radius));
        var balls = new List<Rigidbody>();
        var lines = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            // Columns are 3 radii apart and rows 2.5, both more than a diameter, so no balls
            // overlap at the start. The sideways shift of up to 0.02 by row keeps neighbouring
            // rows from standing exactly above each other.
            var position = new Vector3(-halfWidth + (2f * radius) + (3f * radius * (i % columns)) + (0.01f * (row % 3)), (2f * radius) + (2.5f * radius * row), 0f);
            var ball = PhysicsFixtures.Ball($"B{i}", position, radius);
            ball.GameObject.AddComponent<EventLog>().Lines = lines;
            balls.Add(ball);
        }

        host.AdvanceSeconds(4);

        var deepest = 0f;
        for (var i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.Position;
            Assert.InRange(p.Y, radius * 0.8f, 4f);
            for (var j = 0; j < i; j++)
            {
                deepest = MathF.Max(deepest, (2f * radius) - Vector3.Distance(p, balls[j].Transform.Position));
            }
        }

        Assert.True(deepest < 0.2f * radius, $"two balls overlap by {deepest:F3}");
        Assert.True(balls.Max(b => b.Transform.Position.Y) > 6f * radius, "the balls stand in a pile, not in one layer");
        Assert.Contains(lines, l => l.StartsWith('B') && l.Split(' ')[2].StartsWith('B'));
    }

    /// <summary>
    /// The pair search keeps its spheres from step to step: in a tube one ball wide, a ball added later
    /// must still land on the one at rest, and one whose collider is switched off must no longer hold
    /// another up; back in the tube it is met again.
    /// </summary>
    [Fact]
    public void BallsAddedAndTakenAwayBetweenStepsMeetTheOthersAsTheyAreNow()
    {
        const float radius = 0.1f;
        // Leaves a tube 0.22 wide for balls of 0.2, so they can only stack: centres settle near
        // 0.1, 0.3 and 0.5, which the height bands below follow.
        const float inside = 1.1f * radius;
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.1f, 0), new Vector3(1f, 0.2f, 1f));
        PhysicsFixtures.StaticBox("Left", new Vector3(-inside - 0.1f, 1f, 0), new Vector3(0.2f, 2f, 1f));
        PhysicsFixtures.StaticBox("Right", new Vector3(inside + 0.1f, 1f, 0), new Vector3(0.2f, 2f, 1f));
        PhysicsFixtures.StaticBox("Back", new Vector3(0, 1f, -inside - 0.1f), new Vector3(1f, 2f, 0.2f));
        PhysicsFixtures.StaticBox("Front", new Vector3(0, 1f, inside + 0.1f), new Vector3(1f, 2f, 0.2f));
        var bottom = PhysicsFixtures.Ball("Bottom", new Vector3(0, radius, 0), radius);
        host.AdvanceSeconds(0.5f);

        var top = PhysicsFixtures.Ball("Top", new Vector3(0, 5f * radius, 0), radius);
        host.AdvanceSeconds(1f);
        Assert.InRange(top.Transform.Position.Y, 2.7f * radius, 3.2f * radius);

        // Its collider switched off, the bottom ball keeps its body (and its place among the bodies) but no shape.
        var bottomCollider = bottom.GameObject.GetComponent<SphereCollider>()!;
        bottomCollider.Enabled = false;
        host.AdvanceSeconds(1f);
        Assert.InRange(top.Transform.Position.Y, 0.8f * radius, 1.2f * radius);

        // The ball is placed above the other one and stopped before its collider returns, so it
        // comes back from rest without overlapping. The two have now swapped places, and this one
        // should settle at about 0.3.
        bottom.Transform.Position = new Vector3(0, 5f * radius, 0);
        bottom.Velocity = Vector3.Zero;
        bottomCollider.Enabled = true;
        host.AdvanceSeconds(1f);
        Assert.InRange(bottom.Transform.Position.Y, 2.7f * radius, 3.2f * radius);

        var third = PhysicsFixtures.Ball("Third", new Vector3(0, 9f * radius, 0), radius);
        host.AdvanceSeconds(1f);
        Assert.InRange(third.Transform.Position.Y, 4.6f * radius, 5.2f * radius);
    }

    private static (RigidBodyShape A, JVector PositionA, RigidBodyShape B, JVector PositionB) Case(string name)
    {
        var box = new BoxShape(1f, 0.6f, 0.4f);
        // Box positions have to be read with A's turn of 0.4 in mind. The centre (0.3, 0.25, 0) is
        // about (0.374, 0.113, 0) in the box's own axes, inside the half extents (0.5, 0.3, 0.2).
        // The nearest face is 0.126 away along x, so with the radius of 0.1 the depth is about
        // 0.226.
        return name switch
        {
            "spheres overlapping along x" => (new SphereShape(0.5f), JVector.Zero, new SphereShape(0.3f), new JVector(0.7f, 0, 0)),
            "spheres overlapping on a diagonal" => (new SphereShape(0.2f), new JVector(1, 1, 0), new SphereShape(0.2f), new JVector(1.2f, 1.25f, 0.1f)),
            "sphere on a box face" => (box, JVector.Zero, new SphereShape(0.1f), new JVector(0.05f, 0.38f, 0.02f)),
            "sphere on a box edge" => (box, JVector.Zero, new SphereShape(0.1f), new JVector(0.5f, 0.33f, 0.0f)),
            "sphere on a box corner" => (box, JVector.Zero, new SphereShape(0.15f), new JVector(0.52f, 0.35f, 0.25f)),
            "sphere centre inside a box" => (box, JVector.Zero, new SphereShape(0.1f), new JVector(0.3f, 0.25f, 0.0f)),
            "sphere on a turned, offset wall" => (
                new TransformedShape(new BoxShape(0.3f, 1.2f, 0.4f), new JVector(0.6f, -0.2f, 0f), JMatrix.CreateRotationZ(0.7f)),
                new JVector(0.1f, 0.2f, 0f),
                new SphereShape(0.12f),
                new JVector(0.95f, 0.4f, 0.05f)),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// One tolerance serves for points and normals; on a unit normal, 0.005 is a tilt of about 0.3
    /// degrees.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 5e-3f, $"expected {expected}, got {actual}");
    }
}

/*
 * Hangs a chain of eight jointed boxes between two world points, drops a ball on it and checks
 * that it sags without coming apart. The theory runs once with ball-socket joints and once with
 * hinges. AddJoint builds each joint, and the GetComponents extension later reads the joints back
 * from the links, so that their connection can be checked after the simulated seconds.
 */
using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Physics;

public sealed class JointTests
{
    private const float LinkLength = 0.3f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChainFixedAtBothEndsSagsButHoldsTogetherUnderABall(bool hinges)
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        const int count = 8;
        var links = new List<Rigidbody>();
        // Centres the chain on x = 0: eight links of 0.3 span 2.4, so it starts at -1.2 and the
        // link centres run from -1.05 to 1.05.
        var left = -(count * LinkLength) / 2f;
        Rigidbody? previous = null;
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"Link{i}");
            o.Transform.Position = new Vector3(left + ((i + 0.5f) * LinkLength), 0, 0);
            var rb = o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>().Size = new Vector3(LinkLength * 0.9f, 0.06f, 0.3f);
            // The first link has no previous body, and null ties its left end to the world; each
            // later link is tied to the one before it.
            AddJoint(o, hinges, previous, new Vector3(-LinkLength / 2f, 0, 0));
            links.Add(rb);
            previous = rb;
        }

        // The last link gets a second joint, at its right end, which pins it to the world at x =
        // 1.2.
        AddJoint(links[^1].GameObject, hinges, null, new Vector3(LinkLength / 2f, 0, 0));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 0.5f, 0), radius: 0.1f);

        host.AdvanceSeconds(3);

        Assert.All(links.SelectMany(l => l.GetComponents()), j => Assert.True(j.IsConnected));
        var middle = links[count / 2].Transform.Position.Y;
        Assert.InRange(middle, -0.6f, -0.01f); // sags under its weight and the ball's
        if (hinges)
        {
            // Hinges about the depth axis keep the links in the maze plane, so the ball cannot roll off.
            Assert.True(ball.Transform.Position.Y > middle, "the ball rests on the chain");
        }

        // Neighbouring joint points stay together: the chain does not come apart.
        for (var i = 1; i < count; i++)
        {
            var a = links[i - 1].Transform.TransformPoint(new Vector3(LinkLength / 2f, 0, 0));
            var b = links[i].Transform.TransformPoint(new Vector3(-LinkLength / 2f, 0, 0));
            Assert.True(Vector3.Distance(a, b) < 0.02f, $"links {i - 1} and {i} are {Vector3.Distance(a, b)} apart");
        }

        var end = links[^1].Transform.TransformPoint(new Vector3(LinkLength / 2f, 0, 0));
        Assert.True(Vector3.Distance(end, new Vector3(-left, 0, 0)) < 0.02f, "the last link stays fixed to its world point");
    }

    private static void AddJoint(SceneObject o, bool hinge, Rigidbody? connected, Vector3 anchor)
    {
        Joint joint = hinge ? o.AddComponent<HingeJoint>() : o.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = connected;
        joint.Anchor = anchor;
    }
}

internal static class JointTestExtensions
{
    public static List<Joint> GetComponents(this Rigidbody rb)
    {
        var list = new List<Joint>();
        rb.GameObject.GetComponents(list);
        return list;
    }
}

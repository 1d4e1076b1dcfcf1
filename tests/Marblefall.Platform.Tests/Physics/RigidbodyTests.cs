/*
 * Checks how a Rigidbody behaves when its object is dropped, switched off and on, teleported,
 * rescaled or fired at a thin floor. Each test makes a new HeadlessHost first, builds its scene
 * with PhysicsFixtures, advances the host in frames of 0.02 s and reads the transforms back. The
 * floors have their top at y = 0, so a ball at rest on one has its centre about one radius up.
 * RunPile boils a whole run down to a hash for the repeatability test.
 */
using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    private static HeadlessHost NewHost() => new() { FrameSeconds = 0.02f };

    [Fact]
    public void BallFallsUnderGravityAndComesToRestOnABox()
    {
        var host = NewHost();
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 2, 0));

        host.Advance(10);
        var afterFall = ball.Transform.Position.Y;
        Assert.InRange(2f - afterFall, 0.15f, 0.25f); // ½·g·t² at t = 0.2 s is 0.196

        host.AdvanceSeconds(3);
        // The floor is 1 high and centred at -0.5, so the ball of radius 0.1 settles near y = 0.1;
        // the band leaves room for it to sink in slightly.
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.105f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BallAsleepOnAShelfFallsWhenTheShelfGoes(bool kinematicOwner)
    {
        var host = NewHost();
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var holder = new SceneObject("Holder");
        if (kinematicOwner)
        {
            holder.AddComponent<Rigidbody>().IsKinematic = true;
        }

        // The shelf is one collider among others on its body, as a chain's bar is on the maze.
        var shelf = new SceneObject("Shelf", holder.Transform);
        shelf.Transform.Position = new Vector3(0, 1f, 0);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var post = new SceneObject("Post", holder.Transform);
        post.Transform.Position = new Vector3(1.5f, 0.5f, 0);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1.25f, 0));

        host.AdvanceSeconds(5);
        // Sleep must be reached first, or the fall below would say nothing about waking a resting
        // body. The shelf's top is at 1.1, so the ball sleeps near y = 1.2.
        Assert.True(ball.IsSleeping);

        shelf.SetActive(false);
        host.AdvanceSeconds(1);
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.105f);
    }

    [Fact]
    public void PooledBallReusesItsBodyAndKeepsItsVelocityAcrossDeactivation()
    {
        var host = NewHost();
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 5, 0), gravity: false);
        ball.Velocity = new Vector3(1, 0, 0);
        host.Advance(5);
        var body = ball.Body;

        ball.GameObject.SetActive(false);
        Assert.False(ball.IsInWorld);
        host.Advance(5);
        ball.Transform.Position = new Vector3(10, 5, 0);
        ball.GameObject.SetActive(true);
        host.Advance(5);

        Assert.Same(body, ball.Body);
        // Five frames at 1 unit per second add 0.1 to the new x of 10, so the velocity outlived
        // the deactivation and the move made while inactive was taken up.
        Assert.InRange(ball.Transform.Position.X, 10.09f, 10.11f);
        Assert.Equal(1, PhysicsWorld.Instance.BodyCount);
    }

    [Fact]
    public void ReactivatedBallCollidesAgain()
    {
        var host = NewHost();
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 0.5f, 0));
        host.AdvanceSeconds(2);
        ball.GameObject.SetActive(false);
        // A ball keeps its velocity while inactive, so it is cleared here to make the second drop
        // start from rest.
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(1, 1, 0);
        host.Advance(3);

        ball.GameObject.SetActive(true);
        host.AdvanceSeconds(2);

        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.105f);
        Assert.Equal(1f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void KinematicTeleportJumpsWithoutCarryingBalls()
    {
        var host = NewHost();
        var platform = new SceneObject("Platform");
        var rb = platform.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        platform.AddComponent<BoxCollider>().Size = new Vector3(2, 0.25f, 2);
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 0.3f, 0));
        host.AdvanceSeconds(1);

        // The body's own position must change at once, before any step. Treated as ordinary
        // motion, 10 units in one 0.02 s frame would be 500 units per second and could drag the
        // ball along, hence the checks on velocity and on the ball's x.
        rb.Teleport(new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(10, 0, 0), rb.Position);
        host.Advance(3);

        Assert.Equal(new Vector3(10, 0, 0), platform.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 0.01f, "the ball stays where it was");
    }

    [Fact]
    public void ScaleSetAfterActivationResizesTheBall()
    {
        var host = NewHost();
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1, 0), radius: 0.1f);

        // The ball's hand-out handling draws its size after the object was activated.
        ball.Transform.LocalScale = new Vector3(0.48f);
        host.AdvanceSeconds(2);

        // The collider's radius of 0.5 times the scale of 0.48 gives 0.24, the expected rest
        // height; a ball still using its first radius would settle at 0.1, outside the band.
        Assert.InRange(ball.Transform.Position.Y, 0.22f, 0.245f);
    }

    [Fact]
    public void GameCodeMayMoveADynamicBodyBetweenSteps()
    {
        var host = NewHost();
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 0, 0), gravity: false);
        host.Advance(2);

        ball.Transform.Position = new Vector3(3, 4, 0);
        ball.Velocity = new Vector3(0, -1, 0);
        host.Advance(10);

        Assert.InRange(ball.Transform.Position.Y, 3.79f, 3.81f);
        Assert.Equal(3f, ball.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0.00f)]
    [InlineData(0.13f)]
    [InlineData(0.27f)]
    [InlineData(0.41f)]
    [InlineData(0.55f)]
    [InlineData(0.69f)]
    public void FastBallDoesNotTunnelThroughAThinFloor(float startOffset)
    {
        var host = NewHost();
        PhysicsFixtures.StaticBox("BucketFloor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1.5f + startOffset, 0), radius: 0.08f);
        ball.ContinuousCollision = true;
        // At 40 units per second the ball covers 0.8 per frame, while ball and floor together are
        // only 0.26 deep, so checks at frame ends alone could miss the floor. The start offsets
        // spread over that 0.8 to vary where a frame ends relative to the floor.
        ball.Velocity = new Vector3(0, -40, 0);

        host.AdvanceSeconds(1);

        Assert.InRange(ball.Transform.Position.Y, 0.05f, 0.09f);
    }

    [Fact]
    public void SameSceneAndInputsGiveTheSamePositions()
    {
        var first = RunPile(shift: 0f);
        var second = RunPile(shift: 0f);
        var shifted = RunPile(shift: 0.001f);

        Assert.Equal(first, second);
        // Guards the check above: a shift of 0.001 in one ball must change the hash, or equal
        // hashes would prove little.
        Assert.NotEqual(first, shifted);
    }

    private static string RunPile(float shift)
    {
        var host = NewHost();
        PhysicsWorld.Instance.Settings.Deterministic = true;
        var maze = PhysicsFixtures.KinematicBox("Maze", 2f, 0.6f, 0.25f);
        maze.GameObject.AddComponent<Turner>().SwingSeconds = 1f;
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            var x = -0.8f + (0.27f * (i % 7)) + (i == 0 ? shift : 0f);
            var y = -0.6f + (0.22f * (i / 7));
            balls.Add(PhysicsFixtures.Ball($"Ball{i}", new Vector3(x, y, 0.05f * ((i % 3) - 1)), radius: 0.08f + (0.02f * (i % 3))));
        }

        host.Advance(200);
        // HashCode is seeded at random per process, so these values compare only within one run of
        // the tests and cannot be stored as expected results. Adding the raw float bits makes even
        // a last-digit difference count.
        var hash = new HashCode();
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
        }

        return hash.ToHashCode().ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}

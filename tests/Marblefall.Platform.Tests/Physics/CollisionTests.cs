/*
 * Drops a ball onto a static box and compares the messages that EventLog components write down. A
 * solid box must report one hit on each of the two objects, while a trigger box must report an
 * enter and an exit and let the ball pass.
 */
using System.Numerics;
using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void SolidHitRaisesCollisionBeginOnceOnBothObjects()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        var lines = new List<string>();
        var shake = PhysicsFixtures.StaticBox("Shake", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2), tag: "BucketShakeTrigger");
        // Both logs write to one list, so the order of messages across the two objects is checked
        // as well, not just their number.
        shake.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1, 0));
        var tags = new List<string>();
        var log = ball.GameObject.AddComponent<EventLog>();
        log.Lines = lines;
        log.OnLine = (_, other) => tags.Add(other.Tag);

        host.AdvanceSeconds(3); // falls, bounces a little, rests

        // Three seconds include the ball resting on the box, so a hit repeated for each step of
        // contact would add lines here.
        Assert.Equal(new[] { "Shake hit Ball", "Ball hit Shake" }, lines);
        Assert.Equal(new[] { "BucketShakeTrigger" }, tags);
    }

    [Fact]
    public void TriggerVolumesMakeNoContacts()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        var lines = new List<string>();
        var volume = PhysicsFixtures.TriggerBox("Volume", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        volume.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1, 0));

        host.AdvanceSeconds(1);

        // The box reaches from Y = -1 to 0, so a ball below -2 has left it at the bottom.
        Assert.True(ball.Transform.Position.Y < -2f, "the ball falls through a trigger volume");
        Assert.Equal(new[] { "Volume enter Ball", "Volume exit Ball" }, lines);
    }
}

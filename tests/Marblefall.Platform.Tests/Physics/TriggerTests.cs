/*
 * Drives trigger volumes through a headless host and checks which enter and leave events are
 * raised, in what order and at what position or angle. Each test creates a host, builds volumes
 * and balls, attaches EventLog components that write into one shared list, advances the host and
 * compares the list with the exact lines expected. Creation order is part of the setup, because
 * for each change the older object's line is expected first. OnLine callbacks sample a position or
 * angle at the moment of the event, since by the end of the run the bodies have moved on.
 */
using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// With a frame of 0.02 s, speeds turn into simple distances per step, and the windows in the
    /// range checks are built on them.
    /// </summary>
    private static HeadlessHost NewHost() => new() { FrameSeconds = 0.02f };

    [Fact]
    public void BallCrossingAVolumeEntersOnceAndLeavesOnceOnBothSides()
    {
        var host = NewHost();
        var lines = new List<string>();
        var volume = PhysicsFixtures.TriggerBox("Volume", Vector3.Zero, new Vector3(1, 1, 1));
        volume.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(-2, 0, 0), radius: 0.1f, gravity: false);
        var log = ball.GameObject.AddComponent<EventLog>();
        log.Lines = lines;
        // NaN lies outside every range, so an event that is never raised fails the range checks
        // below.
        var enterX = float.NaN;
        var exitX = float.NaN;
        log.OnLine = (verb, _) =>
        {
            if (verb == "enter")
            {
                enterX = ball.Transform.Position.X;
            }
            else
            {
                exitX = ball.Transform.Position.X;
            }
        };
        ball.Velocity = new Vector3(5, 0, 0); // 0.1 units per step

        // The ball covers 5 units, from x = −2 to x = 3, which takes it right through the volume.
        host.AdvanceSeconds(1);

        // The volume's object was created first, so it hears of each change first.
        Assert.Equal(new[] { "Volume enter Ball", "Ball enter Volume", "Volume exit Ball", "Ball exit Volume" }, lines);

        // Enter in the first step that overlaps (touching at x = −0.6), leave in the first step after.
        Assert.InRange(enterX, -0.6f, -0.5f);
        // The far side mirrors the near one: half width 0.5 plus radius 0.1 gives 0.6, and the
        // window is one step wide.
        Assert.InRange(exitX, 0.6f, 0.7f);
    }

    [Fact]
    public void VolumeInsideATurningMazeMovesWithIt()
    {
        var host = NewHost();
        var lines = new List<string>();
        var maze = new SceneObject("Maze");
        maze.AddComponent<Rigidbody>().IsKinematic = true;
        var turner = maze.AddComponent<Turner>();
        turner.DegreesPerSecond = 90f;
        // The gate is a child of the maze and starts on the x axis, a quarter turn before the ball
        // at (0, 2, 0). At 90 degrees per second it is centred on the ball after one second.
        var gate = PhysicsFixtures.TriggerBox("Gate", new Vector3(2, 0, 0), new Vector3(0.4f, 0.4f, 0.6f), maze.Transform);
        gate.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 2, 0), radius: 0.1f, gravity: false);
        var log = ball.GameObject.AddComponent<EventLog>();
        log.Lines = lines;
        var anglesAtEvents = new List<float>();
        // Only the ball's log adds angles, so index 0 is its enter and index 1 its leave.
        log.OnLine = (_, _) => anglesAtEvents.Add(turner.Angle);

        host.AdvanceSeconds(2); // 180 degrees: the gate sweeps over the ball at the top

        Assert.Equal(new[] { "Gate enter Ball", "Ball enter Gate", "Gate exit Ball", "Ball exit Gate" }, lines);

        // The gate's half width (0.2) plus the ball's radius (0.1) at distance 2 is about 8.6 degrees.
        Assert.InRange(anglesAtEvents[0], 90f - 10f, 90f - 7f);
        // The angle grows by 1.8 degrees per step, so the first step past 98.6 degrees is at 99,
        // inside this window.
        Assert.InRange(anglesAtEvents[1], 90f + 7f, 90f + 10f);
        // The ball has no gravity and no velocity, so an unchanged height shows that the gate
        // passed over it without pushing it.
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void TwoOverlappingVolumesEachRaiseTheirOwnEventsInCreationOrder()
    {
        var host = NewHost();
        var lines = new List<string>();
        // Wide spans x from −1 to 1 and Narrow from −1 to 0. With the radius of 0.1, the ball
        // leaves Narrow past x = 0.1 and Wide past x = 1.1, so the two leaves fall in different
        // steps.
        var wide = PhysicsFixtures.TriggerBox("Wide", new Vector3(0, 0, 0), new Vector3(2, 1, 1));
        wide.AddComponent<EventLog>().Lines = lines;
        var narrow = PhysicsFixtures.TriggerBox("Narrow", new Vector3(-0.5f, 0, 0), new Vector3(1, 1, 1));
        narrow.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(-2, 0, 0), radius: 0.1f, gravity: false);
        ball.GameObject.AddComponent<EventLog>().Lines = lines;
        ball.Velocity = new Vector3(5, 0, 0);

        host.AdvanceSeconds(1.2);

        // Both volumes share their left face, so the ball enters both in one step; static volumes never
        // trigger each other.
        Assert.Equal(
            new[]
            {
                "Wide enter Ball", "Ball enter Wide", "Narrow enter Ball", "Ball enter Narrow",
                "Narrow exit Ball", "Ball exit Narrow",
                "Wide exit Ball", "Ball exit Wide",
            },
            lines);
    }

    /// <summary>
    /// In both cases the logged ball is deactivated inside the volume; with true, the second ball
    /// is also destroyed there. Neither kind of removal may raise a leave.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallDeactivatedInsideGetsNoLeaveAndEntersAfreshWhenBack(bool destroyCopy)
    {
        var host = NewHost();
        var lines = new List<string>();
        var volume = PhysicsFixtures.TriggerBox("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        volume.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", Vector3.Zero, gravity: false);
        ball.GameObject.AddComponent<EventLog>().Lines = lines;
        // This ball carries no EventLog, so its entry shows up only as the volume's line.
        var other = PhysicsFixtures.Ball("Other", new Vector3(0.5f, 0, 0), gravity: false);
        host.Advance(3);
        Assert.Equal(new[] { "Volume enter Ball", "Ball enter Volume", "Volume enter Other" }, lines);
        lines.Clear();

        ball.GameObject.SetActive(false);
        if (destroyCopy)
        {
            SceneObject.Destroy(other.GameObject);
        }

        host.Advance(5);
        Assert.Empty(lines);
        // The deactivated ball's pair is gone at once or within these steps, so the one pair that
        // can remain is the volume with the other ball.
        Assert.Equal(destroyCopy ? 0 : 1, PhysicsWorld.Instance.TriggerPairCount);

        // Back outside: nothing; then moved inside again: a fresh enter.
        ball.Transform.Position = new Vector3(5, 0, 0);
        // The ball is moved before it is activated; activated at its old place, it would overlap
        // the volume again and raise an enter here.
        ball.GameObject.SetActive(true);
        host.Advance(3);
        Assert.Empty(lines);

        ball.Transform.Position = new Vector3(0.2f, 0, 0);
        host.Advance(2);
        Assert.Equal(new[] { "Volume enter Ball", "Ball enter Volume" }, lines);
    }

    [Fact]
    public void BallReturnedToThePoolFromItsEnterCallbackHearsNothingMore()
    {
        var host = NewHost();
        var lines = new List<string>();
        var volume = PhysicsFixtures.TriggerBox("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(-1.5f, 0, 0), gravity: false);
        volume.AddComponent<EventLog>().Lines = lines;
        var log = ball.GameObject.AddComponent<EventLog>();
        log.Lines = lines;
        log.OnLine = (verb, _) => ball.GameObject.SetActive(false);
        ball.Velocity = new Vector3(5, 0, 0);

        host.AdvanceSeconds(1);

        // The volume is older, so it hears the enter; the ball then leaves for good from its own callback.
        Assert.Equal(new[] { "Volume enter Ball", "Ball enter Volume" }, lines);
        // The pair must be dropped as well as silenced, or the count would stay at 1 with the ball
        // inactive.
        Assert.Equal(0, PhysicsWorld.Instance.TriggerPairCount);
    }

    [Fact]
    public void RestingBallThatFallsAsleepStaysInside()
    {
        var host = NewHost();
        var lines = new List<string>();
        // The floor's top is at y = 0, where the fill volume begins, so the ball starts inside the
        // volume and comes to rest there.
        PhysicsFixtures.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var fill = PhysicsFixtures.TriggerBox("Fill", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        fill.AddComponent<EventLog>().Lines = lines;
        var ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 0.6f, 0));

        host.AdvanceSeconds(5);

        // Sleep is checked first, because the missing leave line proves nothing about sleeping
        // bodies unless the ball really fell asleep.
        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "Fill enter Ball" }, lines);
    }
}

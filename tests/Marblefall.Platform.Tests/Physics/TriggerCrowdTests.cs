using System.Numerics;
using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Tests.Physics;

/// <summary>
/// A volume that holds most of the balls (as the maze's inner volume does) keeps exact enters and leaves,
/// and a crowd's tests shared out over the engine's workers give every event in the order one thread gives.
/// </summary>
public sealed class TriggerCrowdTests
{
    [Fact]
    public void CrowdedVolumeSeesEachBallLeaveAndALateBallEnterAtTheRightStep()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        var lines = new List<string>();
        var volume = PhysicsFixtures.TriggerBox("Volume", Vector3.Zero, new Vector3(40, 2, 2));
        volume.AddComponent<EventLog>().Lines = lines;

        // 100 balls inside, rising at different speeds so they leave one after another.
        var exitY = new float[100];
        for (var i = 0; i < exitY.Length; i++)
        {
            var index = i;
            var ball = PhysicsFixtures.Ball($"Ball{i}", new Vector3(-19.5f + (i * 0.39f), 0, 0), radius: 0.1f, gravity: false);
            var log = ball.GameObject.AddComponent<EventLog>();
            log.OnLine = (verb, _) =>
            {
                if (verb == "exit")
                {
                    exitY[index] = ball.Transform.Position.Y;
                }
            };
            ball.Velocity = new Vector3(0, 0.5f + (i * 0.05f), 0);
        }

        // One ball comes in from the side once the volume is full.
        var late = PhysicsFixtures.Ball("Late", new Vector3(22, 0, 0), radius: 0.1f, gravity: false);
        var enterX = float.NaN;
        late.GameObject.AddComponent<EventLog>().OnLine = (verb, _) =>
        {
            if (verb == "enter")
            {
                enterX = late.Transform.Position.X;
            }
        };
        late.Velocity = new Vector3(-5, 0, 0); // 0.1 units per step, touching from x = 20.1

        host.AdvanceSeconds(3);

        Assert.InRange(enterX, 19.9f, 20.1f);
        for (var i = 0; i < exitY.Length; i++)
        {
            // Leaves in the first step after the sphere is wholly above the top (y = 1.1).
            var stepTravel = (0.5f + (i * 0.05f)) * 0.02f;
            Assert.InRange(exitY[i], 1.1f, 1.1f + stepTravel + 1e-4f);
        }

        Assert.Equal(101, lines.Count(l => l.StartsWith("Volume enter", StringComparison.Ordinal)));
        Assert.Equal(100, lines.Count(l => l.StartsWith("Volume exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void TestsSharedOutOverTheWorkersGiveTheSameEventsInTheSameOrder()
    {
        var alone = CrowdThroughGates(onWorkers: false);
        var shared = CrowdThroughGates(onWorkers: true);
        Assert.True(alone.Count > 1200, $"only {alone.Count} events: the crowd is too thin to show anything");
        Assert.Equal(alone, shared);
    }

    /// <summary>
    /// 700 balls rising through a tall volume that holds them all (gone through in shares) and three
    /// turned gates across their way (found through the tree); the events of all four, in order.
    /// </summary>
    private static List<string> CrowdThroughGates(bool onWorkers)
    {
        using var host = new HeadlessHost { FrameSeconds = 0.02f };
        var settings = PhysicsWorld.Instance.Settings;
        settings.Multithreaded = onWorkers;
        settings.MultithreadThreshold = onWorkers ? 1 : int.MaxValue;
        var lines = new List<string>();
        PhysicsFixtures.TriggerBox("Space", new Vector3(0, 4, 0), new Vector3(40, 12, 2)).AddComponent<EventLog>().Lines = lines;
        for (var k = 0; k < 3; k++)
        {
            var gate = PhysicsFixtures.TriggerBox($"Gate{k}", new Vector3(-10 + (10 * k), 1 + (2.5f * k), 0), new Vector3(12, 0.4f, 1));
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * (k - 1));
            gate.AddComponent<EventLog>().Lines = lines;
        }

        for (var i = 0; i < 700; i++)
        {
            var ball = PhysicsFixtures.Ball($"Ball{i}", new Vector3(-19.5f + ((i % 100) * 0.39f), -1.5f + ((i / 100) * 0.3f), (i % 3) * 0.3f), radius: 0.1f, gravity: false);
            ball.Velocity = new Vector3(0, 1f + ((i % 17) * 0.2f), 0);
        }

        host.AdvanceSeconds(3);
        return lines;
    }
}

using Marblefall.Tools;
using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// The stuck-ball count of the tools: a ball that keeps its place in the maze for five seconds while the maze
/// turns through 45° or more is stuck; one that rolls on, or stays while the maze turns less, is not.
/// </summary>
public sealed class StuckWatchTests : IDisposable
{
    private const string Fixture = $"""
        name stuck-fixture
        about An open room over a wide exit.
        maze
          ####################
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          #..................#
          ########....########
        end
        balls 1
        complete 1
        perfect 1
        {TemplateGame.Surroundings}
        """;

    private TemplateGame t = null!;

    public void Dispose() => t?.Dispose();

    /// <summary>How the maze turns, frame by frame, in degrees; and for how many frames.</summary>
    private static readonly Dictionary<string, (Func<int, float> Angle, int Frames)> Motions = new()
    {
        // To and fro through the whole angle, a full swing every four seconds, for twelve seconds.
        ["rocks through 60°"] = (frame => 30f * Swing(frame), 720),
        ["rocks through 30°"] = (frame => 15f * Swing(frame), 720),

        // Still for five seconds, then a sharp 60° drag in a quarter of a second.
        ["turns 60° sharply at the very end"] = (frame => SharpTurnAfterFiveSeconds(frame), 320),
        ["turns 60° sharply, then holds 1.4 s"] = (frame => SharpTurnAfterFiveSeconds(frame), 400),
    };

    [Theory]
    [InlineData("rocks through 60°", 1)]
    [InlineData("rocks through 30°", 0)]
    [InlineData("turns 60° sharply at the very end", 0)]
    [InlineData("turns 60° sharply, then holds 1.4 s", 1)]
    public void ABallThatKeepsItsPlaceWhileTheMazeTurnsFarIsStuck(string motion, int stuck)
    {
        t = new TemplateGame(TemplateGame.Parse("stuck-fixture", Fixture));
        var (angleAt, frames) = Motions[motion];

        // Stepped reproducibly, so the free ball takes the same way out on every run.
        PhysicsWorld.Instance.Settings.Deterministic = true;
        var watch = new StuckWatch(t.Level);

        // One ball held at a fixed place in the maze (as if wedged), the level's own ball free to roll out.
        var spot = new Vector3(-1.5f, 1.5f, 0f);
        var held = t.Game.Game.BallsPool.Spawn(spot, Quaternion.Identity, t.Level.BallsIn).GetComponent<Ball>()!;
        held.Body.IsKinematic = true;

        for (var frame = 0; frame < frames; frame++)
        {
            t.Maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleAt(frame) * (MathF.PI / 180f));
            held.Transform.Position = t.Maze.TransformPoint(spot);
            t.Game.Frame(null);
            watch.AfterFrame(HeadlessGame.FrameSeconds);
        }

        Assert.Equal(stuck, watch.Stuck);
        if (stuck > 0)
        {
            Assert.True(Vector2.Distance(watch.StuckAt[0], new Vector2(spot.X, spot.Y)) < 0.05f, $"found at {watch.StuckAt[0]}");
        }
    }

    private static float Swing(int frame) => MathF.Sin(frame * HeadlessGame.FrameSeconds * MathF.PI / 2f);

    private static float SharpTurnAfterFiveSeconds(int frame) => 60f * Math.Clamp((frame - 300) / 15f, 0f, 1f);

    [Fact]
    public void ABallHeldByAChainUntilItOpensIsNotStuck()
    {
        t = new TemplateGame(TemplateGame.Parse("chain-fixture", ChainHoldTests.WalledIn));
        PhysicsWorld.Instance.Settings.Deterministic = true;
        var watch = new StuckWatch(t.Level);
        var chain = t.Maze.GameObject.GetComponentsInChildren<Chain>(includeInactive: false).Single();
        chain.UnlockNumber++; // room for one more ball on it

        // One ball kept still on the chain while the maze rocks through 60° for eight seconds, as a ball deep in
        // a pile may be; then the chain opens, the ball is let go and drops into the room under the chain.
        var spot = new Vector3(0f, -1.45f, 0f);
        var held = t.Game.Game.BallsPool.Spawn(spot, Quaternion.Identity, t.Level.BallsIn).GetComponent<Ball>()!;
        held.Body.IsKinematic = true;
        for (var frame = 0; frame < 600; frame++)
        {
            if (frame == 480)
            {
                chain.ChainCount = chain.UnlockNumber;
                chain.ChainUpdate();
                held.Body.IsKinematic = false;
            }

            var angle = 30f * MathF.Sin(frame * HeadlessGame.FrameSeconds * MathF.PI / 2f);
            t.Maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
            if (held.Body.IsKinematic)
            {
                held.Transform.Position = t.Maze.TransformPoint(spot);
            }

            t.Game.Frame(null);
            watch.AfterFrame(HeadlessGame.FrameSeconds);
        }

        Assert.False(chain.GameObject.ActiveSelf);
        Assert.True(watch.Stuck == 0, $"stuck at {string.Join(", ", watch.StuckAt)}");
    }
}

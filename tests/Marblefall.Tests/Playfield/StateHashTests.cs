using Marblefall.Tools;
using System.Globalization;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Physics;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;
using Marblefall.Tests.Game;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// A repeatable run must give the same bodies to the last bit: the avalanche level, whose crowd grows past
/// the point where the physics would go multithreaded, played by the bot for a fixed number of frames.
/// </summary>
public sealed class StateHashTests
{
    private const string Template = "p25-avalanche";
    // The crowd peaks at about 225 balls in the maze here, just after the x5 gate let the avalanche loose.
    private const int Frames = 905;

    // The bodies after the run on this machine's runtime; a change of physics or game rules moves it on purpose.
    // Moved from 224:cbda1bfa4f93a509 by the slope ends that reach into walls and the bot of the novice branch.
    private const string PinnedHash = "203:30968a17de3f1b53";

    [Fact]
    public void TheAvalancheEndsInThePinnedState()
    {
        var run = Run(seed: 17);
        Assert.True(run.Balls >= 200, $"only {run.Balls} balls: the run no longer reaches a crowd");
        Assert.Equal(PinnedHash, run.Hash);
    }

    [Fact]
    public void RunsInOneProcessEndInTheSameStateWithOrWithoutWorkerThreads()
    {
        // A threshold of one body shares every step out over the engine's workers, as a big crowd would.
        var alone = Run(seed: 17, multithreadThreshold: int.MaxValue);
        var again = Run(seed: 17, multithreadThreshold: int.MaxValue);
        var shared = Run(seed: 17, multithreadThreshold: 1);
        var sharedAgain = Run(seed: 17, multithreadThreshold: 1);
        var otherSeed = Run(seed: 18, multithreadThreshold: 1);
        Assert.Equal(alone, again);
        Assert.Equal(alone, shared);
        Assert.Equal(shared, sharedAgain);
        Assert.NotEqual(alone.Hash, otherSeed.Hash);
    }

    [Fact]
    public async Task TwoGamesOnTwoThreadsAdvanceSideBySideAndEachEndsAsWhenPlayedAlone()
    {
        var aloneFirst = Run(seed: 17);
        var aloneSecond = Run(seed: 18);

        // The barrier holds each game at every frame until the other has played the same frame, so the
        // two engines truly run at the same time. Both may reach for the physics' worker pool.
        using var lockstep = new Barrier(2);
        var first = Task.Factory.StartNew(() => Beside(17), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Beside(18), TaskCreationOptions.LongRunning);
        var beside = await Task.WhenAll(first, second);

        Assert.Equal(aloneFirst, beside[0]);
        Assert.Equal(aloneSecond, beside[1]);
        Assert.NotEqual(beside[0].Hash, beside[1].Hash);

        (string Hash, int Balls) Beside(int seed)
        {
            try
            {
                return Run(seed, multithreadThreshold: 1, eachFrame: () => lockstep.SignalAndWait());
            }
            finally
            {
                // A game that ends (or fails) lets the other go on alone.
                lockstep.RemoveParticipant();
            }
        }
    }

    /// <summary>Plays the level with the bot in a repeatable game and hashes every ball's body.</summary>
    internal static (string Hash, int Balls) Run(int seed, int? multithreadThreshold = null, Action? eachFrame = null)
    {
        var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
        using var folder = new TestDataFolder();
        try
        {
            var game = new HeadlessGame(new LaunchOptions { DataDirectory = folder.Path, Seed = seed, Repeatable = true }, content);
            if (multithreadThreshold is int threshold)
            {
                PhysicsWorld.Instance.Settings.MultithreadThreshold = threshold;
            }
            game.BuildOnly(LevelBuilder.ToPrefab(content.Template(Template)!));
            game.StartPlay();
            game.Frame(null);
            var level = game.Level;
            var bot = new Bot(level, BotVariant.All[0]);
            for (var i = 0; i < Frames; i++)
            {
                eachFrame?.Invoke();
                game.Frame(bot);
            }

            return (HashBodies(level), level.TotalCount);
        }
        finally
        {
            HeadlessGame.Close();
        }
    }

    private static string HashBodies(Level level)
    {
        // FNV-1a over the raw bits, in the order the balls sit in the level.
        var hash = 14695981039346656037UL;
        var bodies = new List<Rigidbody>();
        level.GameObject.GetComponentsInChildren(false, bodies);
        foreach (var rb in bodies)
        {
            Add(rb.Position);
            Add(rb.Velocity);
            Add(rb.AngularVelocity);
        }

        return bodies.Count.ToString(CultureInfo.InvariantCulture) + ":" + hash.ToString("x16", CultureInfo.InvariantCulture);

        void Add(System.Numerics.Vector3 v)
        {
            foreach (var f in new[] { v.X, v.Y, v.Z })
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }
    }
}

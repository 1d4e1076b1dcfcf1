/*
 * Exercises the life of an Engine as tests meet it: created through a HeadlessHost, found through
 * Engine.Current, replaced by Reset and shut down on dispose. The static facades (Time,
 * PhysicsWorld, SceneManager, GameRandom and others) are read through the engine of the calling
 * thread, so the tests compare what those facades answer before and after an engine goes, and on
 * two threads at once. Play is the shared scenario for the threading test; it builds its own host,
 * runs it and returns a tuple that can be compared whole.
 */
using System.Numerics;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Tests.Physics;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;
using AudioOutput = Marblefall.Platform.Audio.Audio;
using Feedback = Marblefall.Platform.Haptics.Haptics;

namespace Marblefall.Platform.Tests.Core;

public sealed class EngineTests
{
    [Fact]
    public void DisposingTheHeadlessHostShutsItsEngineDownAndLeavesNoneBehind()
    {
        using var folder = new TempFolder();
        // These are declared outside the using block so that they can still be questioned after
        // the host has been disposed.
        PhysicsWorld world;
        Rigidbody ball;
        SceneObject holder;
        Tween tween;
        using (var host = new HeadlessHost { FrameSeconds = 0.02f })
        {
            Assert.Same(host.Engine, Engine.Current);
            Prefs.Open(folder.Path);
            world = PhysicsWorld.Instance;
            ball = PhysicsFixtures.Ball("Ball", new Vector3(0, 1, 0));
            holder = new SceneObject("Holder");
            // The tween lasts 10 seconds and only 3 frames of 0.02 s are run, so it is still
            // active at the end of the block and only the shutdown can be what stops it.
            tween = Tweens.To(() => holder.Transform.Position.X, x => holder.Transform.Position = new Vector3(x, 0, 0), 5f, 10f);
            host.Advance(3);
            Prefs.SetInt("current_level", 7);
            Assert.Equal(1, world.BodyCount);
            Assert.True(tween.IsActive);
        }

        Assert.False(Engine.HasCurrent);
        Assert.False(ball.IsAlive);
        Assert.False(holder.IsAlive);
        Assert.Equal(0, world.BodyCount);
        Assert.False(tween.IsActive);
        // Nothing in the block saves explicitly, so a second store reading 7 from the file shows
        // that the value was on disk once the host was disposed.
        Assert.Equal(7, new PreferenceStore(folder.File(Prefs.FileName)).GetInt("current_level"));

        // A thread without an engine that reads the clock gets a fresh one, at zero.
        Assert.Equal(0, Time.FrameCount);
        Assert.NotSame(world, PhysicsWorld.Instance);
        Assert.Equal(0, PhysicsWorld.Instance.BodyCount);
    }

    [Fact]
    public async Task EnginesOnTwoThreadsKeepTheirOwnClockSceneAndWorld()
    {
        // The solo runs finish one after the other on this thread and set the baseline for the
        // paired runs.
        var aloneOne = Play(balls: 1, frames: 30, turns: null);
        var aloneThree = Play(balls: 3, frames: 60, turns: null);

        // Side by side, taking turns frame by frame: neither engine may see the other's objects, bodies or
        // frame count, and each ends exactly as it did alone.
        using var turns = new Barrier(2);
        // LongRunning asks the scheduler for a thread outside the usual pool workers, which suits
        // runs that block on the barrier every frame and each need an engine of their own.
        var one = Task.Factory.StartNew(() => Play(balls: 1, frames: 30, turns), TaskCreationOptions.LongRunning);
        var three = Task.Factory.StartNew(() => Play(balls: 3, frames: 60, turns), TaskCreationOptions.LongRunning);
        var beside = await Task.WhenAll(one, three);

        Assert.Equal((30, 1, 1), (aloneOne.Frames, aloneOne.Bodies, aloneOne.Objects));
        Assert.Equal((60, 3, 3), (aloneThree.Frames, aloneThree.Bodies, aloneThree.Objects));
        Assert.True(aloneThree.Drop > aloneOne.Drop, "the longer run falls further");
        // The tuples are compared exactly, the float Drop included, so even a tiny influence of
        // one engine on the other fails here.
        Assert.Equal(aloneOne, beside[0]);
        Assert.Equal(aloneThree, beside[1]);
    }

    private static (int Frames, int Bodies, int Objects, float Drop) Play(int balls, int frames, Barrier? turns)
    {
        try
        {
            using var host = new HeadlessHost { FrameSeconds = 0.02f };
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < balls; i++)
            {
                bodies.Add(PhysicsFixtures.Ball("Ball" + i, new Vector3(i, 10, 0)));
            }

            for (var i = 0; i < frames; i++)
            {
                // Both runs must arrive before either steps, which interleaves them for the first
                // 30 frames; the longer run then does its last 30 alone. Solo runs pass null and
                // never wait.
                turns?.SignalAndWait();
                host.Advance();
            }

            // The tuple is built before the using declaration disposes the host, so these facades
            // still answer for the live engine.
            return (Time.FrameCount, PhysicsWorld.Instance.BodyCount, SceneManager.ActiveScene.Roots.Count, 10f - bodies[0].Transform.Position.Y);
        }
        finally
        {
            // A run that ends (or fails) lets the other go on alone.
            turns?.RemoveParticipant();
        }
    }

    [Fact]
    public void AResetCarriesTheHostsChoicesAndDropsTheRest()
    {
        var first = Engine.Reset();
        var device = new SilentAudioDevice();
        var haptics = new RecordingHaptics();
        AudioOutput.Device = device;
        Feedback.Backend = haptics;
        GameRandom.InitState(99);
        // The expected number comes from a separate generator with the same seed, so the global
        // one is not advanced. Matching it after the reset shows that the random state was carried
        // over as it stood.
        var expected = new RandomGenerator(99).Range(0, 1_000_000);
        Time.TimeScale = 0.5f;
        Screen.Width = 320;
        _ = new SceneObject("Left over");

        var second = Engine.Reset();

        Assert.True(first.IsShutDown);
        Assert.Same(second, Engine.Current);
        Assert.Same(device, AudioOutput.Device);
        Assert.Same(haptics, Feedback.Backend);
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1080, Screen.Width);
        Assert.Empty(SceneManager.ActiveScene.Roots);
        // The test made its engines without a host, so it must dispose the last one itself.
        Engine.Current.Dispose();
    }
}

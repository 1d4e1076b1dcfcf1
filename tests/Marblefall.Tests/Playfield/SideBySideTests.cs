/*
 * Checks that SideBySide hands back each run's result by its number, whatever order the runs end
 * in, and that a run's exception surfaces only at the Take of that number. Both tests pass a local
 * Play function to the runner and read the results on the test's own thread.
 */
using System.Collections.Concurrent;
using Marblefall.Platform;
using Marblefall.Tools;

namespace Marblefall.Tests.Playfield;

public sealed class SideBySideTests
{
    [Fact]
    public void ResultsComeBackInRunOrderWhateverOrderTheRunsEnd()
    {
        // Run 0 cannot end before run 3 has: with four players the runs end out of order.
        using var thirdDone = new ManualResetEventSlim();
        var ended = new ConcurrentQueue<int>();
        int Play(int i)
        {
            if (i == 0)
            {
                thirdDone.Wait();
            }

            ended.Enqueue(i);
            if (i == 3)
            {
                thirdDone.Set();
            }

            return i * i;
        }

        // Four jobs let run 3 start while run 0 blocks one of them. With a single job, run 0 would
        // wait for ever.
        using var runs = new SideBySide<int>(6, jobs: 4, Play);
        var taken = Enumerable.Range(0, 6).Select(runs.Take).ToArray();

        Assert.Equal(new[] { 0, 1, 4, 9, 16, 25 }, taken);
        Assert.True(ended.ToList().IndexOf(3) < ended.ToList().IndexOf(0), "run 3 ended before run 0");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachRunPlaysWithAnEngineOfItsOwnAndAFailureIsThrownWhereItsResultIsTaken(int jobs)
    {
        var outside = Engine.Current;
        var engines = new Engine[5];
        string Play(int i)
        {
            using var host = new HeadlessHost();
            // Stored before run 2 throws, so all five slots are filled for the checks on distinct
            // and shut-down engines.
            engines[i] = host.Engine;
            return i == 2 ? throw new InvalidOperationException("run 2 broke") : "run " + i;
        }

        using var runs = new SideBySide<string>(5, jobs, Play);

        Assert.Equal("run 0", runs.Take(0));
        Assert.Equal("run 1", runs.Take(1));
        Assert.Equal("run 2 broke", Assert.Throws<InvalidOperationException>(() => runs.Take(2)).Message);
        // Taken out of order and after the failure: run 2's exception costs the later runs
        // nothing.
        Assert.Equal("run 4", runs.Take(4));
        Assert.Equal("run 3", runs.Take(3));
        Assert.Equal(5, engines.Distinct().Count());
        Assert.All(engines, e => Assert.True(e.IsShutDown));

        // One job plays on the calling thread (the first run's host replaced its engine); more play on their own.
        Assert.Equal(jobs == 1, outside.IsShutDown);
    }
}

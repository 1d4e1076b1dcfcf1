using System.Runtime.ExceptionServices;
using Marblefall.Platform;

namespace Marblefall.Tools;

/// <summary>
/// Plays numbered runs side by side: each of <c>jobs</c> threads of its own takes the next run and
/// plays it with an engine of its own, and <see cref="Take"/> hands the results back in run order, so
/// a table prints the same rows in the same order as one run after another. With one job every run is
/// played on the calling thread, when it is taken.
/// </summary>
/// <typeparam name="T">The result of one run.</typeparam>
public sealed class SideBySide<T> : IDisposable
{
    // A game's scene tree and its builders recurse; give the players the stack of a main thread.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Func<int, T> play;
    private readonly int count;
    private readonly T[] results;
    private readonly ExceptionDispatchInfo?[] faults;
    private readonly bool[] done;
    private readonly Thread[] players;
    private readonly object gate = new();
    private int next = -1;
    private volatile bool stopping;

    /// <summary>Starts <paramref name="jobs"/> players (at most one per run) on runs 0 … <paramref name="count"/> − 1.</summary>
    public SideBySide(int count, int jobs, Func<int, T> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        this.count = count;
        this.play = play;
        results = new T[count];
        faults = new ExceptionDispatchInfo?[count];
        done = new bool[count];
        var threads = Math.Clamp(jobs, 1, Math.Max(1, count));
        players = threads == 1 ? [] : new Thread[threads];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = new Thread(PlayRuns, StackBytes) { IsBackground = true, Name = $"player {i + 1}" };
            players[i].Start();
        }
    }

    /// <summary>The result of run <paramref name="index"/>, waiting for it; a run that failed throws its exception here.</summary>
    public T Take(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        if (players.Length == 0)
        {
            return play(index);
        }

        lock (gate)
        {
            while (!done[index])
            {
                Monitor.Wait(gate);
            }
        }

        faults[index]?.Throw();
        return results[index];
    }

    /// <summary>Lets the players finish the run each is on and waits for them.</summary>
    public void Dispose()
    {
        stopping = true;
        foreach (var player in players)
        {
            player.Join();
        }
    }

    private void PlayRuns()
    {
        try
        {
            while (!stopping)
            {
                var index = Interlocked.Increment(ref next);
                if (index >= count)
                {
                    return;
                }

                try
                {
                    results[index] = play(index);
                }
                catch (Exception e)
                {
                    faults[index] = ExceptionDispatchInfo.Capture(e);
                }

                lock (gate)
                {
                    done[index] = true;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            // The thread ends: leave no engine behind on it.
            if (Engine.HasCurrent)
            {
                Engine.Current.Dispose();
            }
        }
    }
}

using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;
using Marblefall.Playfield;

namespace Marblefall.Content;

/// <summary>
/// Turns a level number into a maze: the start list in order, then the period list in shuffled periods
/// fixed by each period's index, so a level number always yields the same maze.
/// </summary>
public sealed class LevelManager : SingletonBehaviour<LevelManager>
{
    /// <summary>Start list: played in order from level 1.</summary>
    public List<Prefab> StartLevelPrafabs = new();

    /// <summary>Start list of the no-obstacles experiment.</summary>
    public List<Prefab> StartLevelPrafabsWithoutObstacles = new();

    /// <summary>Period list used after the start list.</summary>
    public List<Prefab> LevelPrefabs = new();

    /// <summary>Period list of the mixed-levels experiment.</summary>
    public List<Prefab> LevelMixedPrefabs = new();

    /// <summary>Period list of the no-obstacles experiment.</summary>
    public List<Prefab> LevelPrefabsWithoutObstacles = new();

    /// <summary>Parent of the built level and of other run-time objects; emptied before each build.</summary>
    public Transform DynamicObjects = null!;

    /// <summary>World positions where balls are spawned.</summary>
    public Vector3[] startPositions = [];

    /// <summary>Kept for the analytics layer; no operation here uses it.</summary>
    public Dictionary<string, object> eventParameters = new();

    /// <summary>The level built last.</summary>
    public Level CurrentLevel = null!;

    /// <summary>Builds the level for that number (nothing at all for numbers below 1).</summary>
    public void CreateLevel(int level)
    {
        ChooseLists(out var start, out var period);
        if (level < 1)
        {
            return;
        }

        CreateLevel(TemplateFor(level, start, period));
    }

    /// <summary>Builds one given template in place of the current level (a replay or a level file of the player's).</summary>
    public void CreateLevel(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ClearLevel();
        MaterialManager.instance?.UpdateTheme();
        var copy = template.Instantiate(Vector3.Zero, Quaternion.Identity, DynamicObjects);
        CurrentLevel = copy.GetComponent<Level>()!;
        CreateRegularObjects();
    }

    /// <summary>Spawns the start balls of the current level, one per start position at most.</summary>
    public void CreateStartBalls()
    {
        var pool = GameManager.instance!.BallsPool;
        for (var i = 0; i < CurrentLevel.StartBallsAmount && i < startPositions.Length; i++)
        {
            pool.Spawn(startPositions[i], Quaternion.Identity, CurrentLevel.BallsIn);
        }
    }

    /// <summary>The ball bonus: three extra balls half a second from now, each growing in from double size.</summary>
    public void CreateOneBallBuff()
    {
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            var pool = GameManager.instance!.BallsPool;
            for (var k = 0; k < 3; k++)
            {
                var ball = pool.Spawn(startPositions[k] + new Vector3(0f, MazeGeometry.BonusDrop, 0f), Transform.Rotation, CurrentLevel.BallsIn);
                ball.GetComponent<Ball>()!.BallBuffAnimation();
            }
        });
    }

    /// <summary>
    /// Index of the template that level <paramref name="level"/> (≥ 1) plays: into the start list when
    /// <paramref name="fromStart"/>, else into the period list.
    /// </summary>
    internal static int TemplateIndex(int level, int startCount, int periodCount, out bool fromStart)
    {
        if (level <= startCount)
        {
            fromStart = true;
            return level - 1;
        }

        fromStart = false;
        var d = level - startCount;
        var n = periodCount;
        var p = (d - 1) / n;
        var q = d - 1 - (p * n);
        var order = LinerRandPeriod(p, n);
        if (p != 0)
        {
            var prev = LinerRandPeriod(p - 1, n);
            while (order.Length > 2 && CrossCheck(order, prev, 1))
            {
                order = PeriodShift(order);
            }
        }

        return order[q];
    }

    /// <summary>The order of one period: the list order for period 0, else a permutation fixed by the seed.</summary>
    internal static int[] LinerRandPeriod(int offset, int periodLength)
    {
        GameRandom.InitState(offset);
        var result = new int[periodLength];
        var used = new List<int>();
        for (var i = 0; i < periodLength; i++)
        {
            var a = GameRandom.Range(0, periodLength);
            if (offset != 0)
            {
                while (used.Contains(a))
                {
                    a = GameRandom.Range(0, periodLength);
                }
            }

            used.Add(a);
            result[i] = offset == 0 ? i : a;
        }

        GameRandom.InitState(Time.TickCount);
        return result;
    }

    /// <summary>The period rotated right by one.</summary>
    internal static int[] PeriodShift(int[] period)
    {
        var r = new int[period.Length];
        for (var i = 0; i < period.Length - 1; i++)
        {
            r[i + 1] = period[i];
        }

        r[0] = period[^1];
        return r;
    }

    /// <summary>Whether the first <paramref name="cross"/> elements of A meet any of the last ones of B.</summary>
    internal static bool CrossCheck(int[] periodA, int[] periodB, int cross)
    {
        for (var i = 0; i < cross && i < periodA.Length; i++)
        {
            for (var j = Math.Max(0, periodB.Length - cross); j < periodB.Length; j++)
            {
                if (periodA[i] == periodB[j])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The template that <paramref name="level"/> plays with the lists in force now.</summary>
    public Prefab TemplateFor(int level)
    {
        ChooseLists(out var start, out var period);
        return TemplateFor(level, start, period);
    }

    private static Prefab TemplateFor(int level, List<Prefab> start, List<Prefab> period)
    {
        var index = TemplateIndex(level, start.Count, period.Count, out var fromStart);
        return fromStart ? start[index] : period[index];
    }

    private void ChooseLists(out List<Prefab> start, out List<Prefab> period)
    {
        // Without a flags object the defaults of a new one apply: obstacles on, mixed levels on.
        var flags = ABTestVariables.instance;
        if (flags?.hasNoObstacles ?? false)
        {
            start = StartLevelPrafabsWithoutObstacles;
            period = LevelPrefabsWithoutObstacles;
        }
        else
        {
            start = StartLevelPrafabs;
            period = flags?.isMixedLevels ?? true ? LevelMixedPrefabs : LevelPrefabs;
        }
    }

    private void ClearLevel()
    {
        Pools.DespawnAll();

        // A rebuild can come from a tap, before this frame's physics: the old level leaves the physics
        // world at once, so the new start balls never meet the old maze, turned as the player left it.
        for (var i = DynamicObjects.ChildCount - 1; i >= 0; i--)
        {
            DynamicObjects.GetChild(i).GameObject.SetActive(false);
        }

        TransformEx.Clear(DynamicObjects);
    }

    private void CreateRegularObjects() => CreateStartBalls();
}

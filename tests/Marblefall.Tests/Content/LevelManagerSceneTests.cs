/*
 * Starts the main scene through ContentSceneFixture in each test, drives LevelManager there and
 * reads the results back from the scene: the current level, the children of DynamicObjects, the
 * ball pool and the theme. The fixture has already built a level with balls, so the tests compare
 * with values taken before the call. Where an effect may come later, the host is advanced before
 * the asserts. The last two tests pass flags to the fixture as strings and check which template
 * list a level number plays.
 */
using System.Numerics;
using Marblefall.Content;
using Marblefall.Platform.Scenes;

namespace Marblefall.Tests.Content;

/// <summary>The level manager in the real main scene with the shipped content.</summary>
public class LevelManagerSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void LevelBelowOneChangesNothing(int level)
    {
        using var scene = new ContentSceneFixture();
        var before = scene.Level;
        var children = scene.Levels.DynamicObjects.ChildCount;
        var balls = scene.Game.BallsPool.SpawnedCount;
        var theme = scene.Materials.CurrentGameTheme;

        scene.Levels.CreateLevel(level);
        // Without this frame, a wrongly started replacement that finishes later would go
        // unnoticed.
        scene.Host.Advance();

        Assert.Same(before, scene.Level);
        Assert.True(before.IsAlive);
        Assert.Equal(children, scene.Levels.DynamicObjects.ChildCount);
        Assert.Equal(balls, scene.Game.BallsPool.SpawnedCount);
        Assert.Same(theme, scene.Materials.CurrentGameTheme);
    }

    [Fact]
    public void BuildingALevelReplacesThePreviousOneAndItsBalls()
    {
        using var scene = new ContentSceneFixture();
        var first = scene.Level;
        scene.Levels.CreateLevel(2);
        scene.Host.Advance();

        Assert.False(first.IsAlive);
        Assert.Equal(1, scene.Levels.DynamicObjects.ChildCount);
        Assert.Equal("s02-both-ways", scene.Level.GameObject.Name);
        // Equality with the new level's own amount shows that the first level's balls no longer
        // count as spawned.
        Assert.Equal(scene.Level.StartBallsAmount, scene.Game.BallsPool.SpawnedCount);
    }

    [Fact]
    public void MoreStartBallsThanPositionsGetOneBallPerPosition()
    {
        using var scene = new ContentSceneFixture();
        var before = scene.Game.BallsPool.SpawnedCount;
        // 50 is meant to exceed the number of start positions, so the positions set the limit.
        scene.Level.StartBallsAmount = 50;

        scene.Levels.CreateStartBalls();

        // The new balls add to those already spawned; CreateStartBalls does not clear the earlier
        // ones.
        Assert.Equal(before + scene.Levels.startPositions.Length, scene.Game.BallsPool.SpawnedCount);
    }

    [Fact]
    public void TheBallBonusDropsThreeBallsHalfASecondLater()
    {
        using var scene = new ContentSceneFixture();
        var before = scene.Game.BallsPool.SpawnedCount;

        scene.Levels.CreateOneBallBuff();
        scene.Host.AdvanceSeconds(0.4);
        Assert.Equal(before, scene.Game.BallsPool.SpawnedCount);
        // 0.4 s plus 0.15 s makes 0.55 s, so the two checks bracket the half second delay.
        scene.Host.AdvanceSeconds(0.15);

        Assert.Equal(before + 3, scene.Game.BallsPool.SpawnedCount);
        var pool = scene.Game.BallsPool;
        // New balls take the indices after the existing ones, so the three start at the old count.
        var spawned = Enumerable.Range(before, 3).Select(i => pool.GetSpawned(i)).ToList();
        Assert.All(spawned, b => Assert.Same(scene.Level.BallsIn, b.Transform.Parent));
    }

    [Fact]
    public void StartPositionsSitInTheOpenStartBlockOfEveryMaze()
    {
        using var scene = new ContentSceneFixture();
        Assert.True(scene.Levels.startPositions.Length >= 3);
        Assert.Equal(MazeGeometry.StartPositions, scene.Levels.startPositions);
        var points = scene.Levels.startPositions.Take(3).Select(p => p + new Vector3(0, MazeGeometry.BonusDrop, 0));
        // 2.7 is the underside of the top wall row: one 0.3 cell below the drawing's upper edge at
        // 3.0.
        Assert.All(points, p => Assert.True(p.Y < 2.7f - MazeGeometry.BigBallRadius, "the bonus drop stays under the ceiling"));
    }

    [Fact]
    public void NoObstaclesFlagPlaysTheObstacleFreeLists()
    {
        using var scene = new ContentSceneFixture("hasNoObstacles=true");
        var levels = scene.Levels;
        // The first period plays in list order, so this range reaches every entry of both lists
        // once.
        for (var n = 1; n <= levels.StartLevelPrafabsWithoutObstacles.Count + levels.LevelPrefabsWithoutObstacles.Count; n++)
        {
            var name = levels.TemplateFor(n).Name;
            var template = scene.Content.Template(name)!;
            Assert.False(template.HasObstacles, $"level {n} plays {name}, which has obstacles");
        }
    }

    [Fact]
    public void DefaultFlagsPlayTheStartListThenTheMixedList()
    {
        using var scene = new ContentSceneFixture();
        var levels = scene.Levels;
        var s = levels.StartLevelPrafabs.Count;
        Assert.Same(levels.StartLevelPrafabs[0], levels.TemplateFor(1));
        Assert.Same(levels.StartLevelPrafabs[^1], levels.TemplateFor(s));
        Assert.Same(levels.LevelMixedPrefabs[0], levels.TemplateFor(s + 1));

        using var plain = new ContentSceneFixture("isMixedLevels=false");
        Assert.Same(LevelManager.instance!.LevelPrefabs[0], LevelManager.instance.TemplateFor(s + 1));
    }
}

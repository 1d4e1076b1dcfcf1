/*
 * Builds the smallest set of skins and levels on which the main scene can run, without reading any
 * asset files. MainSceneFixture hands Build to the scene builder, which calls for the content
 * under a given root. Build fills a SkinManager and a LevelManager, and each level in the latter's
 * lists is a Prefab from LevelTemplate, whose delegate assembles the object tree.
 * CounterBackground and Piece add the sprites behind the ball counter.
 */
using System.Numerics;
using Marblefall.Content;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Tests.Game;

/// <summary>
/// A code-built stand-in for the game's content: two skins, and level templates that are a bare
/// level (counter, bucket, maze control, stand) needing 40 balls for the first star and 60 for the third.
/// </summary>
public static class TinyContent
{
    public const string FirstSkin = "Classic";
    public const string SecondSkin = "Stripes";

    public static void Build(Transform root)
    {
        var skins = new SceneObject("SkinManager", root).AddComponent<SkinManager>();
        // The order matters: tests that start without a usable stored skin expect the first one in
        // the list.
        skins.Balls.Add(new SkinBallItem { Name = FirstSkin, ItemPrefab = BallTemplate.Create("ClassicBall") });
        skins.Balls.Add(new SkinBallItem { Name = SecondSkin, ItemPrefab = BallTemplate.Create("StripesBall") });

        var levels = new SceneObject("LevelManager", root).AddComponent<LevelManager>();
        levels.DynamicObjects = new SceneObject("DynamicObjects", root).Transform;
        levels.startPositions = new[] { new Vector3(0f, 3f, 0f), new Vector3(0.5f, 3f, 0f), new Vector3(-0.5f, 3f, 0f) };
        // Each list gets templates with a prefix of its own plus the index, so a test can tell
        // from the built level's name which list and position it came from, such as Start1.
        for (var i = 0; i < 3; i++)
        {
            levels.StartLevelPrafabs.Add(LevelTemplate("Start" + i));
            levels.LevelMixedPrefabs.Add(LevelTemplate("Mixed" + i));
            levels.LevelPrefabs.Add(LevelTemplate("Period" + i));
            levels.StartLevelPrafabsWithoutObstacles.Add(LevelTemplate("Plain" + i));
            levels.LevelPrefabsWithoutObstacles.Add(LevelTemplate("PlainPeriod" + i));
        }
    }

    /// <summary>
    /// The delegate captures both amounts and fills the root it receives, so the objects it makes
    /// belong to that root and not to the template.
    /// </summary>
    public static Prefab LevelTemplate(string name, int complete = 40, int perfect = 60) => new(name, root =>
    {
        var level = root.AddComponent<Level>();
        level.CompleteAmount = complete;
        level.PerfectAmount = perfect;
        level.CamPosition = new Vector3(0f, 1f, 12f);
        level.CamRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.1f, 0f);
        level.BallsIn = new SceneObject("BallsIn", root.Transform).Transform;
        level.BallsOut = new SceneObject("BallsOut", root.Transform).Transform;

        var maze = new SceneObject("Maze", root.Transform);
        var controller = new SceneObject("Controller", root.Transform).AddComponent<RotateController>();
        // The controller turns a separate object beside it, so switching the controller's own
        // object off leaves the maze object active.
        controller.Target = maze;
        level.Controller = controller;

        var bucketObject = new SceneObject("Bucket", root.Transform);
        bucketObject.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        var bucket = bucketObject.AddComponent<Bucket>();
        // Starts inactive, unlike the other parts of the level.
        bucket.DestroyTrigger = new SceneObject("Overflow", bucketObject.Transform, active: false);
        level.Bucket = bucket;

        // Hangs under the bucket, so it shares the bucket's offset of 4 units downwards.
        var counter = new SceneObject("Counter", bucketObject.Transform);
        level.Counter = counter.AddComponent<TextLabel>();
        level.counterBG = CounterBackground(counter.Transform);
        level.Stand = new SceneObject("Stand", root.Transform).AddComponent<MeshRenderer>();
    });

    /// <summary>
    /// The three pieces get different widths, 120, 40 and 60, so code that mixes them up gives a
    /// different total or position.
    /// </summary>
    public static CounterBG CounterBackground(Transform parent)
    {
        var bg = new SceneObject("CounterBG", parent);
        var counterBG = bg.AddComponent<CounterBG>();
        counterBG.Body = Piece(bg, "Body", 120, SpriteShape.PillBody);
        counterBG.Left = Piece(bg, "Left", 40, SpriteShape.PillLeftCap);
        counterBG.Right = Piece(bg, "Right", 60, SpriteShape.PillRightCap);
        return counterBG;
    }

    /// <summary>
    /// Pieces share one offset and a height of 80; only width and shape differ, and placing them
    /// side by side is left to others.
    /// </summary>
    private static Transform Piece(SceneObject parent, string name, int width, SpriteShape shape)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.01f);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, width, 80, shape);
        return o.Transform;
    }
}

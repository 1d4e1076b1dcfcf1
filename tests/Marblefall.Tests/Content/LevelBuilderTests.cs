/*
 * Follows a level template from text to game objects. A small maze held in a constant is parsed by
 * LevelTemplateParser and built by LevelBuilder, and the tests inspect first the parsed geometry,
 * then the built tree with its tags, triggers, bodies and joints. The last test uses the shipped
 * content in the real scene instead, because the shared materials come from its MaterialManager.
 */
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Tests.Content;

/// <summary>A template file becomes the object tree the play field relies on.</summary>
public class LevelBuilderTests
{
    /// <summary>
    /// A raw string, so the slope backslashes need no escaping and the indentation of the closing
    /// quotes is removed from each line. Each letter in the drawing is tied to a gate or chain line
    /// below it. The drawing is 20 by 20 cells of 0.3 units, centred on the origin.
    /// </summary>
    private const string Maze = """
        name tiny
        maze
          ####################
          #..................#
          #..................#
          #..................#
          #.....########.....#
          #..................#
          #\................/#
          #.\............../.#
          #..\............/..#
          #...\........../...#
          #....#AAAAAAAA#....#
          #....#........#....#
          #....#BBBBBBBB#....#
          #....#........#....#
          #....#CCCCCCCC#....#
          #....#........#....#
          #....#KKKKKKKK#....#
          #....#........#....#
          #....#........#....#
          ######........######
        end
        gate A multiply 3
        gate B divide
        gate C subtract 4
        chain K unlock 7
        balls 5
        complete 9
        perfect 14
        bucket 0 -6.2
        destroy 0 -11 24 2
        stand 0 -7.3 7 1.6
        camera 0 -1.8 14.2
        axis 0 0 1
        """;

    [Fact]
    public void ParsesGatesWallsAndSlopesInMazeSpace()
    {
        var problems = new List<ContentProblem>();
        var t = LevelTemplateParser.Parse("tiny.level", Maze, problems)!;
        Assert.Empty(problems);
        Assert.Equal(6f, t.Width, 3);
        Assert.Equal(4, t.Gates.Count);
        var a = t.Gates[0];
        // "multiply 3" is stored as factor 3 with the value 2, one less than the factor, while the
        // label shows the factor.
        Assert.Equal((GateKind.Multiply, 2, 3, "x3"), (a.Kind, a.Value, a.Factor, a.MultiplierLabel));
        Assert.Equal(0f, a.Rect.CenterX, 4);
        // Gate A fills the eleventh row: the top edge is at 3, ten rows of 0.3 lead down to 0, and
        // half a cell more gives -0.15. Its eight letters make the width 2.4.
        Assert.Equal(-0.15f, a.Rect.CenterY, 4);
        Assert.Equal(2.4f, a.Rect.Width, 4);
        Assert.Equal(0.3f, a.Rect.Height, 4);
        Assert.Equal(GateKind.Chain, t.Gates[3].Kind);
        Assert.Equal(7, t.Gates[3].Value);
        Assert.True(t.HasObstacles);

        // Two slopes of four cells each, falling towards the middle.
        Assert.Equal(2, t.Slopes.Count);
        // The overhangs at both ends are taken off first; what remains is the diagonal of four
        // cells, 4 × 0.3 × √2, about 1.70.
        Assert.Equal(4 * MazeGeometry.CellSize * MathF.Sqrt(2f), t.Slopes[0].Length - t.Slopes[0].StartOverhang - t.Slopes[0].EndOverhang, 3);

        // Wall cells are merged into rectangles but cover exactly the drawn cells.
        var cells = t.Grid.Sum(r => r.Count(c => c == '#'));
        // Dividing by the area of one cell turns the rectangles' area back into a cell count,
        // which must match the 94 drawn. Merging must leave fewer than 94 / 4, rounded down to 23,
        // rectangles.
        var area = t.Walls.Sum(w => w.Width * w.Height) / (MazeGeometry.CellSize * MazeGeometry.CellSize);
        Assert.Equal(cells, (int)MathF.Round(area));
        Assert.True(t.Walls.Count < cells / 4);
    }

    [Fact]
    public void BuiltLevelHasEveryReferenceTagAndVolume()
    {
        _ = new HeadlessHost();
        var t = LevelTemplateParser.Parse("tiny.level", Maze, new List<ContentProblem>())!;
        // The level is created inactive, which is why the searches below pass includeInactive.
        var root = LevelBuilder.ToPrefab(t).Instantiate(parent: null, activate: false);
        var level = root.GetComponent<Level>()!;

        Assert.Equal((5, 9, 14), (level.StartBallsAmount, level.CompleteAmount, level.PerfectAmount));
        Assert.Equal(t.CamPosition, level.CamPosition);
        Assert.NotNull(level.BallsIn);
        Assert.NotNull(level.BallsOut);
        Assert.NotNull(level.Stand);
        Assert.Equal("0/9", level.Counter.Text);
        Assert.NotNull(level.counterBG.Body);

        // The maze: one kinematic body under the controller's target, with its volume and gates in it.
        var maze = level.Controller.Target;
        Assert.False(level.Controller.GameObject.ActiveSelf);
        Assert.Equal(t.Axis, level.Controller.Axis);
        Assert.True(maze.GetComponent<Rigidbody>()!.IsKinematic);
        var colliders = maze.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        Assert.Single(colliders, c => c.GameObject.Tag == Tags.MazeSpace && c.IsTrigger);
        Assert.Contains(colliders, c => c.GameObject.Name == "Glass" && !c.IsTrigger);
        // Only the maze itself and the chain links may carry a body of their own; walls and gates
        // have to move as parts of the maze's body.
        Assert.DoesNotContain(colliders, c => c.GetComponent<Rigidbody>() != null && c.GameObject != maze && c.GetComponent<ChainSegment>() == null);

        var multiplier = maze.GetComponentInChildren<Multiplicator>(includeInactive: true)!;
        Assert.Equal((Tags.Multiplicator, 2, "x3"), (multiplier.Tag, multiplier.Value, multiplier.Text.Text));
        Assert.True(multiplier.GetComponent<BoxCollider>()!.IsTrigger);
        var divide = maze.GetComponentInChildren<DivideGate>(includeInactive: true)!;
        Assert.Equal(Tags.DivideGate, divide.Tag);
        Assert.Equal(LevelBuilder.DivideLabel, divide.TextScale.GameObject.GetComponent<TextLabel>()!.Text);
        var sub = maze.GetComponentInChildren<SubGate>(includeInactive: true)!;
        Assert.Equal((Tags.SubGate, 4), (sub.Tag, sub.Value));
        Assert.Same(sub.GetComponent<BoxCollider>(), sub.collider);

        // The chain: links joined by hinges, the first and the last held by the maze.
        var chain = maze.GetComponentInChildren<Chain>(includeInactive: true)!;
        Assert.Equal(7, chain.UnlockNumber);
        Assert.Same(chain, chain.GameObject.GetComponentInChildren<ChainTrigger>(includeInactive: true)!.chain);
        var links = chain.GameObject.GetComponentsInChildren<ChainSegment>(includeInactive: true);
        Assert.True(links.Count >= 6);
        var joints = chain.GameObject.GetComponentsInChildren<HingeJoint>(includeInactive: true);
        // Neighbouring links share one hinge each, which makes one fewer than the links, and two
        // more tie the ends to the maze: links - 1 + 2.
        Assert.Equal(links.Count + 1, joints.Count);
        Assert.Equal(2, joints.Count(j => j.ConnectedBody == maze.GetComponent<Rigidbody>()));

        // The bucket: fill volume, an overflow volume that starts switched off, solid walls that shake it.
        var bucket = level.Bucket;
        Assert.False(bucket.DestroyTrigger.ActiveSelf);
        Assert.Equal(Tags.BucketDestroyTrigger, bucket.DestroyTrigger.Tag);
        var bucketColliders = bucket.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        Assert.Single(bucketColliders, c => c.GameObject.Tag == Tags.BucketFillTrigger && c.IsTrigger);
        // Despite the tag's name these five are solid colliders, not triggers, so balls can rest
        // against them.
        Assert.Equal(5, bucketColliders.Count(c => c.GameObject.Tag == Tags.BucketShakeTrigger && !c.IsTrigger));
        Assert.NotNull(bucket.bucketCollectFX);

        // The bucket's overflow volume has a different tag, so the only match is the one from the
        // template's destroy line.
        var destroy = root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => c.GameObject.Tag == Tags.DestroyTrigger).ToList();
        Assert.Single(destroy);
        Assert.True(destroy[0].IsTrigger);
    }

    [Fact]
    public void MazePiecesShareTheThreeMazeMaterialsOfTheScene()
    {
        using var scene = new ContentSceneFixture();
        var mm = scene.Materials;
        var renderers = scene.Level.Controller.Target!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name.StartsWith("Wall", StringComparison.Ordinal) || r.GameObject.Name.StartsWith("Slope", StringComparison.Ordinal))
            .ToList();
        // Needed because Assert.All passes on an empty list, so a changed name prefix would
        // otherwise go unnoticed.
        Assert.NotEmpty(renderers);
        // The order matters: the cap material comes first, the side material second.
        Assert.All(renderers, r => Assert.Equal([mm.MazeCapSharedMaterial, mm.MazePartSideSharedMaterial], r.SharedMaterials));
        var board = scene.Level.Controller.Target.FindInChildren("Board")!.GetComponent<MeshRenderer>()!;
        Assert.Same(mm.MazePartFrontSharedMaterial, board.SharedMaterials[0]);
        // The stand is compared after one more frame, with the theme that is current then.
        scene.Host.Advance();
        Assert.Equal(mm.CurrentGameTheme!.StandMaterials, scene.Level.Stand!.SharedMaterials);
    }
}

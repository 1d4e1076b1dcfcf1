using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Content;

/// <summary>
/// Turns a level template into the object tree of a level: the <see cref="Level"/> on the root with
/// every reference set, the maze as one kinematic compound body under the rotation controller's
/// target, gates and chain locks inside it, the bucket with its volumes and counter, the destroy
/// volumes and the stand.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Label of every divide gate.</summary>
    public const string DivideLabel = "÷2";

    private const float LinkLength = 0.2f;
    private const float LinkThickness = 0.1f;
    private const float ChainReach = 0.45f;

    /// <summary>How far the middle of a loaded chain sags before it rests on the bar under it.</summary>
    private const float ChainSag = 0.2f;

    /// <summary>How far the block under a chain's last link keeps below the link (and reaches into the bar).</summary>
    private const float ChainBlockClearance = 0.05f;

    private const float LabelSize = 0.42f;
    private const float CounterSize = 0.5f;
    private const float ChainCounterSize = 0.46f;

    // Stacked gates one cell apart: each label moves this far away from its neighbour and shrinks to fit.
    private const float StackedLabelShift = 0.1f;
    private const float StackedLabelSize = 0.36f;

    private static readonly Sprite PillLeft = new("PillLeft", 30, 60, SpriteShape.PillLeftCap);
    private static readonly Sprite PillBody = new("PillBody", 100, 60, SpriteShape.PillBody);
    private static readonly Sprite PillRight = new("PillRight", 30, 60, SpriteShape.PillRightCap);
    private static readonly Color PillColor = new(0.08f, 0.1f, 0.18f, 0.55f);

    // The chain's counter stands over the busy middle of the maze: a denser pill keeps its light red readable.
    private static readonly Color ChainPillColor = new(0.08f, 0.1f, 0.18f, 0.82f);
    private static readonly Color LabelOutline = new(0.05f, 0.05f, 0.1f, 0.75f);

    private static State S => Engine.Current.Get<State>();

    /// <summary>Front of the glass, where labels and counters float (maze space z).</summary>
    public static float FrontZ => (MazeGeometry.Depth / 2f) + MazeGeometry.PlateThickness;

    /// <summary>The template as a recipe the level manager instantiates.</summary>
    public static Prefab ToPrefab(LevelTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new Prefab(template.Name, root => Build(root, template));
    }

    /// <summary>Builds the level of <paramref name="template"/> into <paramref name="root"/> (a recipe step).</summary>
    public static Level Build(SceneObject root, LevelTemplate template)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(template);
        var t = root.Transform;
        var ballsIn = new SceneObject("BallsIn", t);
        var ballsOut = new SceneObject("BallsOut", t);

        var maze = BuildMaze(t, template);

        var controllerObject = new SceneObject("Controller", t, active: false);
        var controller = controllerObject.AddComponent<RotateController>();
        controller.Target = maze;
        controller.Axis = template.Axis;
        controller.Space = template.Space;
        controller.ScaleByTime = template.ScaleByTime;

        var bucket = BuildBucket(t, template, out var counter, out var counterBG);
        BuildDestroyVolumes(t, template);
        var stand = BuildStand(t, template);

        var level = root.AddComponent<Level>();
        level.BallsIn = ballsIn.Transform;
        level.BallsOut = ballsOut.Transform;
        level.Bucket = bucket;
        level.Counter = counter;
        level.counterBG = counterBG;
        level.Controller = controller;
        level.StartBallsAmount = template.StartBallsAmount;
        level.CompleteAmount = template.CompleteAmount;
        level.PerfectAmount = template.PerfectAmount;
        level.CamPosition = template.CamPosition;
        level.CamRotation = template.CamRotation;
        level.Stand = stand;
        return level;
    }

    private static SceneObject BuildMaze(Transform parent, LevelTemplate template)
    {
        var maze = new SceneObject("Maze", parent);
        var body = maze.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var mazeSpace = new SceneObject("MazeSpace", maze.Transform) { Tag = Tags.MazeSpace };
        var volume = mazeSpace.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(template.Width, template.Height, MazeGeometry.Depth);

        var (cap, front, side) = MazeMaterials();
        var plateZ = (MazeGeometry.Depth + MazeGeometry.PlateThickness) / 2f;
        var frame = 2f * MazeGeometry.FrameExtra;
        var plateSize = new Vector3(template.Width + frame, template.Height + frame, MazeGeometry.PlateThickness);
        Block(maze.Transform, "Board", new Vector3(0, 0, -plateZ), plateSize, [front, side]);
        Block(maze.Transform, "Glass", new Vector3(0, 0, plateZ), plateSize, null);

        var walls = new SceneObject("Walls", maze.Transform);
        for (var i = 0; i < template.Walls.Count; i++)
        {
            var w = template.BuiltWall(template.Walls[i]);
            var o = Block(walls.Transform, "Wall" + i, w.Center, new Vector3(w.Width, w.Height, MazeGeometry.Depth), [cap, side]);
            ReachThroughPlates(o);
            ReachIntoNeighbours(o, w, template);
        }

        for (var i = 0; i < template.Slopes.Count; i++)
        {
            var slope = template.Slopes[i];
            var o = Block(walls.Transform, "Slope" + i, slope.Center, new Vector3(slope.Length, MazeSlope.Thickness, MazeGeometry.Depth), [cap, side]);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope.Angle);
            ReachThroughPlates(o);
        }

        BuildRoundPieces(maze.Transform, template, cap, side);

        var gates = new SceneObject("Gates", maze.Transform);
        foreach (var gate in template.Gates)
        {
            if (gate.Kind == GateKind.Chain)
            {
                BuildChain(gates.Transform, gate, body, template);
            }
            else
            {
                BuildGate(gates.Transform, gate, StackedLabelNudge(template.Gates, gate));
            }
        }

        return maze;
    }

    /// <summary>
    /// Pegs and curves join the maze's compound body as boxes. A peg is a regular polygon, which is exactly
    /// the union of the boxes that each reach from one side to the opposite one; it is drawn as a round
    /// post. A curve is a chain of short boxes along its arc, drawn as they are.
    /// </summary>
    private static void BuildRoundPieces(Transform parent, LevelTemplate template, Material cap, Material side)
    {
        if (template.Pegs.Count > 0)
        {
            var pegs = new SceneObject("Pegs", parent);
            var boxes = MazePeg.Sides / 2;
            var half = MathF.PI / MazePeg.Sides;
            for (var i = 0; i < template.Pegs.Count; i++)
            {
                var peg = template.Pegs[i];
                var o = new SceneObject("Peg" + i, pegs.Transform);
                o.Transform.LocalPosition = new Vector3(peg.Center, 0f);
                var apothem = peg.Radius * MathF.Cos(half);
                var edge = 2f * peg.Radius * MathF.Sin(half);
                for (var k = 0; k < boxes; k++)
                {
                    var box = new SceneObject("Side" + k, o.Transform);
                    box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 2f * half);
                    box.AddComponent<BoxCollider>().Size = new Vector3(2f * apothem, edge, MazeGeometry.WallColliderDepth);
                }

                var visual = new SceneObject("Visual", o.Transform);
                visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                visual.Transform.LocalScale = new Vector3(2f * peg.Radius, MazeGeometry.Depth, 2f * peg.Radius);
                var renderer = visual.AddComponent<MeshRenderer>();
                renderer.Mesh = Mesh.Cylinder;
                renderer.SharedMaterials = [cap, side];
            }
        }

        if (template.Curves.Count > 0)
        {
            var curves = new SceneObject("Curves", parent);
            for (var i = 0; i < template.Curves.Count; i++)
            {
                var curve = template.Curves[i];
                var o = new SceneObject("Curve" + i, curves.Transform);
                for (var k = 0; k < curve.SegmentCount; k++)
                {
                    var (centre, length, angle) = curve.Segment(k);
                    var seg = Block(o.Transform, "Segment" + k, new Vector3(centre, 0f), new Vector3(length, MazeCurve.Thickness, MazeGeometry.Depth), [cap, side]);
                    seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                    ReachThroughPlates(seg);
                }
            }
        }
    }

    /// <summary>
    /// How far a gate's label moves up (+) or down (−) because another gate lies directly on or under
    /// it: two labels one cell apart would run into each other, so each moves away from the other.
    /// </summary>
    internal static float StackedLabelNudge(IReadOnlyList<TemplateGate> gates, TemplateGate gate)
    {
        const float touch = 0.01f;
        var nudge = 0f;
        foreach (var other in gates)
        {
            if (ReferenceEquals(other, gate) || other.Kind == GateKind.Chain || other.Rect.MaxX <= gate.Rect.MinX + touch || other.Rect.MinX >= gate.Rect.MaxX - touch)
            {
                continue;
            }

            if (MathF.Abs(other.Rect.MinY - gate.Rect.MaxY) < touch)
            {
                nudge -= StackedLabelShift;
            }
            else if (MathF.Abs(other.Rect.MaxY - gate.Rect.MinY) < touch)
            {
                nudge += StackedLabelShift;
            }
        }

        return nudge;
    }

    private static void BuildGate(Transform parent, TemplateGate gate, float labelNudge)
    {
        var tag = gate.Kind switch
        {
            GateKind.Multiply => Tags.Multiplicator,
            GateKind.Divide => Tags.DivideGate,
            _ => Tags.SubGate,
        };
        var o = new SceneObject($"Gate{gate.Key}", parent) { Tag = tag };
        o.Transform.LocalPosition = gate.Rect.Center;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(gate.Rect.Width, gate.Rect.Height, MazeGeometry.Depth);

        var visual = new SceneObject("Visual", o.Transform);
        visual.Transform.LocalScale = new Vector3(gate.Rect.Width, gate.Rect.Height, MazeGeometry.Depth * 0.96f);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;

        var label = Label(o.Transform, "Label", new Vector3(0, labelNudge, FrontZ), labelNudge == 0f ? LabelSize : StackedLabelSize);
        switch (gate.Kind)
        {
            case GateKind.Multiply:
                var m = o.AddComponent<Multiplicator>();
                m.Value = gate.Value;
                m.Text = label;
                m.visualMeshRenderer = renderer;
                label.Text = gate.MultiplierLabel;
                break;
            case GateKind.Divide:
                var d = o.AddComponent<DivideGate>();
                d.TextScale = label.Transform;
                d.VisualMeshRenderer = renderer;
                label.Text = DivideLabel;
                break;
            default:
                var s = o.AddComponent<SubGate>();
                s.Value = gate.Value;
                s.ValueText = label;
                s.visual = renderer;
                s.collider = trigger;
                break;
        }
    }

    private static void BuildChain(Transform parent, TemplateGate gate, Rigidbody mazeBody, LevelTemplate template)
    {
        var o = new SceneObject($"Chain{gate.Key}", parent);
        o.Transform.LocalPosition = gate.Rect.Center;
        var chain = o.AddComponent<Chain>();
        chain.UnlockNumber = gate.Value;

        // Each link's own z axis runs along the chain: a link then swings about the depth axis (the
        // sag) but never twists about its length, which is the turn the segment takes away each step.
        var vertical = gate.IsVertical;
        var length = vertical ? gate.Rect.Height : gate.Rect.Width;
        var along = vertical ? Vector3.UnitY : Vector3.UnitX;
        var linkRotation = vertical
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var depthAxis = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(linkRotation));
        var links = new SceneObject("Links", o.Transform);
        var count = Math.Max(2, (int)MathF.Round(length / LinkLength));
        var linkLength = length / count;
        var material = S.ChainMaterial ??= ChainMaterial();
        Rigidbody? previous = null;
        for (var i = 0; i < count; i++)
        {
            var link = new SceneObject("Link" + i, links.Transform);
            link.Transform.LocalPosition = along * ((-length / 2f) + ((i + 0.5f) * linkLength));
            link.Transform.LocalRotation = linkRotation;
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            rb.AngularDamping = 2f;

            // A little shorter than the link, so neighbours and the end walls do not rub against each other.
            var box = link.AddComponent<BoxCollider>();
            box.Size = new Vector3(0f, 0f, linkLength * 0.85f)
                + (Vector3.Abs(depthAxis) * MazeGeometry.Depth * 0.92f)
                + (Vector3.Abs(Vector3.Cross(depthAxis, Vector3.UnitZ)) * LinkThickness);
            link.AddComponent<ChainSegment>();

            // Rings alternate flat and edge-on, so the row reads as a chain from the front.
            var ring = new SceneObject("Ring", link.Transform);
            ring.Transform.LocalScale = new Vector3(linkLength * 1.6f, linkLength * 1.15f, linkLength * 1.15f);
            var twist = i % 2 == 0 ? 0f : MathF.PI / 2f;
            ring.Transform.LocalRotation = Quaternion.Inverse(linkRotation)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, vertical ? MathF.PI / 2f : 0f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, twist);
            var r = ring.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Torus;
            r.SharedMaterial = material;

            Hinge(link, previous ?? mazeBody, new Vector3(0f, 0f, -linkLength / 2f), depthAxis);
            if (i == count - 1)
            {
                Hinge(link, mazeBody, new Vector3(0f, 0f, linkLength / 2f), depthAxis);
            }

            previous = rb;
        }

        // An unseen bar under the links, a wall cell thick and part of the maze's own body. The links alone
        // are thin, hinged bodies: a pile pressed them apart and a fast ball went through one. The links sag
        // onto the bar into a shallow cup that gathers the balls, and until the chain opens no ball gets past
        // at any angle or speed of turn.
        var bar = new SceneObject("Bar", o.Transform);
        var barOffset = (LinkThickness / 2f) + ChainSag + (MazeGeometry.CellSize / 2f);
        bar.Transform.LocalPosition = vertical ? new Vector3(-barOffset, 0f, 0f) : new Vector3(0f, -barOffset, 0f);
        var barBox = bar.AddComponent<BoxCollider>();
        // The bar runs a cell past each end, under the walls the chain hangs from: a ball the pile pressed
        // into the bar near its end was pushed out of the bar's end face, into whatever room lay beyond.
        var barLength = length + (2f * MazeGeometry.CellSize);
        barBox.Size = vertical ? new Vector3(MazeGeometry.CellSize, barLength, MazeGeometry.Depth) : new Vector3(barLength, MazeGeometry.CellSize, MazeGeometry.Depth);
        ChainEndBlocks(bar, gate, template, barOffset);

        var triggerObject = new SceneObject("Trigger", o.Transform);
        var trigger = triggerObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The volume reaches as far past the bar's far face as past the links, so balls pressed against the
        // chain from under it count as well.
        var beyondBar = barOffset;
        var reach = (2f * ChainReach) + MazeGeometry.CellSize + beyondBar;
        var shift = -beyondBar / 2f;
        triggerObject.Transform.LocalPosition = vertical ? new Vector3(shift, 0f, 0f) : new Vector3(0f, shift, 0f);
        trigger.Size = vertical ? new Vector3(reach, length, MazeGeometry.Depth) : new Vector3(length, reach, MazeGeometry.Depth);
        triggerObject.AddComponent<ChainTrigger>().chain = chain;

        // The counter floats just above the chain (beside a vertical one), clear of the links.
        var counterAt = (vertical ? new Vector3(0.7f, 0f, 0f) : new Vector3(0f, 0.45f, 0f)) + new Vector3(0, 0, FrontZ);
        chain.CounterText = Label(o.Transform, "Counter", counterAt, ChainCounterSize);
        chain.CounterText.Text = "0/" + gate.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        chain.CounterText.OutlineWidth = 0.08f;
        chain.counterBG = Pill(o.Transform, counterAt - new Vector3(0, 0, 0.02f), ChainPillColor);
        chain.counterBG.Transform.LocalScale = new Vector3(ChainCounterSize / CounterSize);
    }

    /// <summary>
    /// Closes the room under each end of a chain. The bar lies lower than the links, so under the last link
    /// and under the end of the wall the chain hangs from there is a gap as high as the sag. A ball the turning
    /// maze swept through the links found its way out there, past the closed chain (into the bar, or into open
    /// room under the wall's end). A block under the last link, a link long and as thick as the maze sweeps
    /// past a ball in one engine step, fills it; where the chain ends at a wall a tab reaches into that wall,
    /// so the block's top runs on into the wall with no seam.
    /// </summary>
    private static void ChainEndBlocks(SceneObject bar, TemplateGate gate, LevelTemplate template, float barOffset)
    {
        var cell = MazeGeometry.CellSize;
        var vertical = gate.IsVertical;
        var length = vertical ? gate.Rect.Height : gate.Rect.Width;

        // In the chain's own terms: u along it, v across it with the bar on the negative side; the bar's
        // object sits at v = -barOffset.
        var blockTop = -((LinkThickness / 2f) + ChainBlockClearance);
        var blockBottom = -(barOffset - (cell / 2f)) - ChainBlockClearance;
        var tabBottom = -cell / 2f;
        var reach = MathF.Min(LinkLength, length / 4f); // a short chain keeps its cup
        foreach (var side in new[] { -1f, 1f })
        {
            var end = side * length / 2f;
            var beyond = end + (side * cell / 2f);
            var endIsWall = vertical
                ? SideIsWall(template, gate.Rect.CenterY + beyond, gate.Rect.CenterX - (cell / 2f), gate.Rect.CenterX + (cell / 2f), vertical: false)
                : SideIsWall(template, gate.Rect.CenterX + beyond, gate.Rect.CenterY - (cell / 2f), gate.Rect.CenterY + (cell / 2f), vertical: true);
            AddBlock(end - (side * reach), end, blockBottom, blockTop);
            if (endIsWall)
            {
                AddBlock(end - (side * reach), end + (side * cell / 2f), tabBottom, blockTop);
            }
        }

        void AddBlock(float u0, float u1, float v0, float v1)
        {
            var u = (u0 + u1) / 2f;
            var v = ((v0 + v1) / 2f) + barOffset;
            var du = MathF.Abs(u1 - u0);
            var dv = MathF.Abs(v1 - v0);
            var box = bar.AddComponent<BoxCollider>();
            box.Center = vertical ? new Vector3(v, u, 0f) : new Vector3(u, v, 0f);
            box.Size = vertical ? new Vector3(dv, du, MazeGeometry.Depth) : new Vector3(du, dv, MazeGeometry.Depth);
        }
    }

    private static void Hinge(SceneObject link, Rigidbody connected, Vector3 anchor, Vector3 axis)
    {
        var joint = link.AddComponent<HingeJoint>();
        joint.Axis = axis;
        joint.ConnectedBody = connected;
        joint.Anchor = anchor;
    }

    private static Bucket BuildBucket(Transform parent, LevelTemplate template, out TextLabel counter, out CounterBG counterBG)
    {
        var inside = MazeGeometry.BucketInside;
        var wall = MazeGeometry.BucketWall;
        var o = new SceneObject("Bucket", parent);
        o.Transform.LocalPosition = new Vector3(template.BucketPosition, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var outerW = inside.X + (2 * wall);
        var outerD = inside.Z + (2 * wall);
        var wallY = (inside.Y / 2f) - (wall / 2f);
        Solid(o.Transform, "Floor", new Vector3(0, -wall / 2f, 0), new Vector3(outerW, wall, outerD));
        Solid(o.Transform, "WallLeft", new Vector3(-(inside.X + wall) / 2f, wallY + (wall / 2f), 0), new Vector3(wall, inside.Y, outerD));
        Solid(o.Transform, "WallRight", new Vector3((inside.X + wall) / 2f, wallY + (wall / 2f), 0), new Vector3(wall, inside.Y, outerD));
        Solid(o.Transform, "WallBack", new Vector3(0, wallY + (wall / 2f), -(inside.Z + wall) / 2f), new Vector3(inside.X, inside.Y, wall));
        Solid(o.Transform, "WallFront", new Vector3(0, wallY + (wall / 2f), (inside.Z + wall) / 2f), new Vector3(inside.X, inside.Y, wall));

        // The bucket's wall is glass so the player sees the balls pile up inside; its rim keeps the maze colour.
        var (cap, _, _) = MazeMaterials();
        var visual = new SceneObject("Visual", o.Transform);
        visual.Transform.LocalPosition = new Vector3(0, (inside.Y - wall) / 2f, 0);
        visual.Transform.LocalScale = new Vector3(outerW, inside.Y + wall, outerD);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.RoundedBucket;
        renderer.SharedMaterials = [BucketGlass, cap];

        // The fill volume reaches a little above the rim so a ball is counted as it drops in.
        var fill = new SceneObject("Fill", o.Transform) { Tag = Tags.BucketFillTrigger };
        fill.Transform.LocalPosition = new Vector3(0, (inside.Y + 0.3f) / 2f, 0);
        var fillBox = fill.AddComponent<BoxCollider>();
        fillBox.IsTrigger = true;
        fillBox.Size = new Vector3(inside.X, inside.Y + 0.3f, inside.Z);

        // The overflow slab lies just under the rim, inside the fill volume: an arrival is counted first.
        var overflow = new SceneObject("DestroyTrigger", o.Transform, active: false) { Tag = Tags.BucketDestroyTrigger };
        overflow.Transform.LocalPosition = new Vector3(0, inside.Y - 0.35f, 0);
        var overflowBox = overflow.AddComponent<BoxCollider>();
        overflowBox.IsTrigger = true;
        overflowBox.Size = new Vector3(inside.X, 0.4f, inside.Z);

        var bucket = o.AddComponent<Bucket>();
        bucket.DestroyTrigger = overflow;

        // The jiggle moves only the visible bucket: turning the kinematic walls could fling balls out.
        bucket.ShakeTarget = visual.Transform;
        bucket.bucketCollectFX = EffectTemplates.BucketCollectFX;

        var counterAt = new Vector3(template.BucketPosition.X, template.BucketPosition.Y + inside.Y + 0.55f, (outerD / 2f) + 0.1f);
        counter = Label(parent, "Counter", counterAt, CounterSize);
        counter.Text = "0/" + template.CompleteAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        counterBG = Pill(parent, counterAt - new Vector3(0, 0, 0.02f));
        return bucket;
    }

    private static void BuildDestroyVolumes(Transform parent, LevelTemplate template)
    {
        var group = new SceneObject("DestroyVolumes", parent);
        for (var i = 0; i < template.DestroyVolumes.Count; i++)
        {
            var r = template.DestroyVolumes[i];
            var o = new SceneObject("Destroy" + i, group.Transform) { Tag = Tags.DestroyTrigger };
            o.Transform.LocalPosition = r.Center;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(r.Width, r.Height, 6f);
        }
    }

    private static MeshRenderer BuildStand(Transform parent, LevelTemplate template)
    {
        var r = template.Stand;
        var o = new SceneObject("Stand", parent);
        o.Transform.LocalPosition = new Vector3(r.CenterX, r.CenterY, -0.6f);
        o.Transform.LocalScale = new Vector3(r.Width, r.Height, 3.4f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        return renderer;
    }

    private static SceneObject Block(Transform parent, string name, Vector3 position, Vector3 size, Material[]? materials)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        if (materials != null)
        {
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box;
            renderer.SharedMaterials = materials;
        }

        return o;
    }

    /// <summary>The wall's collider reaches through both plates; its drawn block stays between them.</summary>
    private static void ReachThroughPlates(SceneObject wall) =>
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, MazeGeometry.WallColliderDepth / MazeGeometry.Depth);

    /// <summary>
    /// Each side of a wall that lies against another wall along its whole length has its collider reach one
    /// cell into that wall. Where two walls meet in a corner there is then no seam between their colliders
    /// at the surface: a ball pressed hard into the corner would otherwise slide along the seam into them.
    /// </summary>
    private static void ReachIntoNeighbours(SceneObject wall, MazeRect rect, LevelTemplate template)
    {
        var cell = MazeGeometry.CellSize;
        var left = SideIsWall(template, rect.MinX - (cell / 2f), rect.MinY, rect.MaxY, vertical: true) ? cell : 0f;
        var right = SideIsWall(template, rect.MaxX + (cell / 2f), rect.MinY, rect.MaxY, vertical: true) ? cell : 0f;
        var down = SideIsWall(template, rect.MinY - (cell / 2f), rect.MinX, rect.MaxX, vertical: false) ? cell : 0f;
        var up = SideIsWall(template, rect.MaxY + (cell / 2f), rect.MinX, rect.MaxX, vertical: false) ? cell : 0f;
        if (left + right + down + up == 0f)
        {
            return;
        }

        // The collider's size and centre are in the block's scaled frame.
        var box = wall.GetComponent<BoxCollider>()!;
        box.Size = new Vector3((rect.Width + left + right) / rect.Width, (rect.Height + down + up) / rect.Height, box.Size.Z);
        box.Center = new Vector3((right - left) / 2f / rect.Width, (up - down) / 2f / rect.Height, 0f);
    }

    /// <summary>Whether every cell of the row (or column) at <paramref name="at"/> between the bounds lies in a built wall.</summary>
    private static bool SideIsWall(LevelTemplate template, float at, float from, float to, bool vertical)
    {
        var cell = MazeGeometry.CellSize;
        for (var p = from + (cell / 2f); p < to; p += cell)
        {
            var x = vertical ? at : p;
            var y = vertical ? p : at;
            var found = false;
            foreach (var w in template.Walls)
            {
                if (template.BuiltWall(w).Contains(x, y))
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }

    private static void Solid(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name, parent) { Tag = Tags.BucketShakeTrigger };
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static TextLabel Label(Transform parent, string name, Vector3 position, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = Color.White;
        label.Bold = true;
        label.OutlineWidth = 0.06f;
        label.OutlineColor = LabelOutline;
        return label;
    }

    private static CounterBG Pill(Transform parent, Vector3 position, Color? colour = null)
    {
        var o = new SceneObject("CounterBG", parent);
        o.Transform.LocalPosition = position;
        var bg = o.AddComponent<CounterBG>();
        var c = colour ?? PillColor;
        bg.Body = PillPart(o.Transform, "Body", PillBody, c);
        bg.Left = PillPart(o.Transform, "Left", PillLeft, c);
        bg.Right = PillPart(o.Transform, "Right", PillRight, c);
        return bg;
    }

    private static Transform PillPart(Transform parent, string name, Sprite sprite, Color colour)
    {
        var o = new SceneObject(name, parent);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = colour;
        return o.Transform;
    }

    private static (Material Cap, Material Front, Material Side) MazeMaterials()
    {
        var mm = MaterialManager.instance;
        if (mm != null && mm.MazeCapSharedMaterial != null)
        {
            return (mm.MazeCapSharedMaterial, mm.MazePartFrontSharedMaterial, mm.MazePartSideSharedMaterial);
        }

        // Outside the main scene (tools, tests) the level still gets plain materials of its own.
        return (S.FallbackCap ??= new Material("MazeCap"), S.FallbackFront ??= new Material("MazeFront"), S.FallbackSide ??= new Material("MazeSide"));
    }

    // Thin glass: a ball behind its front wall keeps nearly all of its colour, and the rim light of the
    // transparent shading still draws the bucket's outline.
    private static Material BucketGlass => S.BucketGlass ??= ContentMaterials.Gate("BucketGlass", new Color(0.9f, 0.96f, 1f, 0.1f));

    private static Material ChainMaterial()
    {
        var m = new Material("ChainLink");
        m.Color = new Color(0.36f, 0.38f, 0.46f);
        m.SetColor(Material.HighlightColorProperty, new Color(0.62f, 0.65f, 0.74f));
        m.SetColor(Material.ShadowColorProperty, new Color(0.2f, 0.21f, 0.27f));
        return m;
    }

    /// <summary>One engine's shared materials of the built levels (a game may change a material it was handed).</summary>
    internal sealed class State
    {
        public Material? ChainMaterial { get; set; }

        public Material? FallbackCap { get; set; }

        public Material? FallbackFront { get; set; }

        public Material? FallbackSide { get; set; }

        public Material? BucketGlass { get; set; }
    }
}

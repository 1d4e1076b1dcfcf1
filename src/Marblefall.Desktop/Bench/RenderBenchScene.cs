/*
 * Build creates the whole scene in code and hands the maze's transform, the ball transforms and
 * their resting places to one component, whose Update then moves them from the clock. Walls, gate,
 * label and balls are children of the maze root, so turning the root carries them all. Sky, fog,
 * bucket and counter have no parent and stay still. Positions and counts are fixed by the ball
 * count, so runs with the same count start from the same layout.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// The render benchmark's scene: a level-sized toon maze of about a hundred boxes with its balls piled
/// in two layers, a gate with its label, the bucket with its counter, sky and fog. The maze turns and
/// the balls jiggle every frame, so every transform and every instance changes each frame.
/// </summary>
internal sealed class RenderBenchScene : Component
{
    private Transform maze = null!;
    /// <summary>
    /// Parallel to rest: the same index means the same ball in both arrays, and Update relies on
    /// their equal length.
    /// </summary>
    private Transform[] balls = [];
    /// <summary>
    /// Resting places in the maze's local space, written once by Build and only read afterwards.
    /// </summary>
    private Vector3[] rest = [];

    public static RenderBenchScene Build(int ballCount)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0.3f, 16f);
        camera.FieldOfView = 50f;
        SceneKit.DirectionalLight("MainScene", LightRole.MainScene, new Vector3(0.45f, -0.55f, -0.7f));
        SceneKit.DirectionalLight("Balls", LightRole.Balls, new Vector3(0.4f, -0.55f, -0.75f));

        var sky = new Material("Sky", ShaderKind.Gradient) { Color = Color.FromHex("#4FB3F6") };
        sky.SetColor(Material.Color2Property, Color.FromHex("#E3F4FF"));
        SceneKit.Quad("Sky", new Vector3(0, 0.3f, -30), 0, new Vector3(40, 60, 1), sky);
        var fog = new Material("Fog", ShaderKind.Gradient) { Color = Color.FromHex("#DDF1FFF2") };
        fog.SetColor(Material.Color2Property, Color.FromHex("#DDF1FF00"));
        // One material serves both sides: rolls of 90 and -90 degrees stand the 16-long edge
        // upright and turn the gradient opposite ways. At z = 2 the fog lies in front of the maze.
        SceneKit.Quad("LeftFog", new Vector3(-3.05f, 0.3f, 2), 90, new Vector3(16, 1.4f, 1), fog);
        SceneKit.Quad("RightFog", new Vector3(3.05f, 0.3f, 2), -90, new Vector3(16, 1.4f, 1), fog);
        var bottomFog = new Material("BottomFog", ShaderKind.Gradient) { Color = Color.FromHex("#DDF1FF00") };
        // The two colours are swapped compared with the side fog, which reverses the gradient
        // without rolling the quad.
        bottomFog.SetColor(Material.Color2Property, Color.FromHex("#DDF1FFF2"));
        SceneKit.Quad("BottomFog", new Vector3(0, -5.4f, 2), 0, new Vector3(9, 2.4f, 1), bottomFog);

        var front = SceneKit.Toon("Front", "#FFFFFF", "#FFFFFF", "#C9D3F2");
        var side = SceneKit.Toon("Side", "#8EC5FF", "#A9D4FF", "#5E7FD6");
        var root = new SceneObject("Maze");
        root.Transform.Position = new Vector3(0, 2.3f, 0);
        const float half = 2.9f;
        const float wall = 0.3f;
        // Top and bottom are one wall thickness longer (6.1) than the side walls (5.8), so they
        // cover the corners.
        SceneKit.MazePart(root.Transform, new Vector3(0, half, 0), new Vector3((2 * half) + wall, wall, 1.1f), front, side);
        SceneKit.MazePart(root.Transform, new Vector3(0, -half, 0), new Vector3((2 * half) + wall, wall, 1.1f), front, side);
        SceneKit.MazePart(root.Transform, new Vector3(-half, 0, 0), new Vector3(wall, 2 * half, 1.1f), front, side);
        SceneKit.MazePart(root.Transform, new Vector3(half, 0, 0), new Vector3(wall, 2 * half, 1.1f), front, side);
        SceneKit.MazePart(root.Transform, new Vector3(0, 0, -0.6f), new Vector3((2 * half) + wall, (2 * half) + wall, 0.12f), front, front);

        // Channel walls in the upper half: a staircase of short slanted pieces, about a hundred boxes in all.
        for (var row = 0; row < 8; row++)
        {
            // 8 rows of 12 make 96 pieces, 101 with the four walls and the back plate. x runs from
            // -2.45 to 2.5 and y from 0.6 to 2.56, all above the gate at 0.25.
            for (var col = 0; col < 12; col++)
            {
                var x = -half + 0.45f + (col * 0.45f);
                var y = 0.6f + (row * 0.28f);
                var piece = SceneKit.MazePart(root.Transform, new Vector3(x, y, 0), new Vector3(0.3f, 0.08f, 1.1f), front, side);
                // Tilts alternate like a chessboard: row 0, column 0 leans 20 degrees, its
                // neighbours -20.
                piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((row + col) % 2 == 0 ? 20f : -20f) * Angles.DegToRad);
            }
        }

        var gate = new Material("Gate", ShaderKind.Transparent) { Color = new Color(0.2f, 0.85f, 0.35f, 0.45f) };
        var gateObject = new SceneObject("Gate", root.Transform);
        gateObject.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        gateObject.Transform.LocalScale = new Vector3(2 * half, 0.25f, 1f);
        gateObject.AddComponent<MeshRenderer>().Material = gate;
        var label = new SceneObject("GateText", root.Transform).AddComponent<TextLabel>();
        // Set at z = 0.6, in front of the gate, whose depth of 1 is centred on 0.
        label.Transform.LocalPosition = new Vector3(0, 0.25f, 0.6f);
        label.Text = "x3";
        label.FontSize = 0.6f;

        var palette = new[] { "#FF4D6D", "#FFC93C", "#3EC1FF", "#7CFF6B", "#B66DFF", "#FF8A3D" };
        var materials = palette.Select(p => new Material(p, ShaderKind.Ball) { Color = Color.FromHex(p) }).ToArray();
        var scene = new SceneObject("Bench").AddComponent<RenderBenchScene>();
        // Until this assignment maze is null, so these fields must be filled before the first
        // Update.
        scene.maze = root.Transform;
        scene.balls = new Transform[ballCount];
        scene.rest = new Vector3[ballCount];
        // Balls pile up from the bottom in two layers; a crowd taller than the maze packs more layers
        // across its depth instead (a flood fills the whole maze, most balls hidden behind the front ones).
        const float spacing = 0.22f;
        // The casts round down to whole balls: 5.4 / 0.22 gives 24 per row, and 5.3 / 0.198 below
        // gives 26 rows, so one full layer holds 624.
        var perRow = (int)((2 * half - 0.4f) / spacing);
        var rows = (int)((2 * half - 0.5f) / (spacing * 0.9f));
        // Rounds up to enough layers for all balls: 1,000 need 2, 10,000 need 17. The minimum of 2
        // also keeps the divisor layers - 1 in the depth formula from being zero.
        var layers = Math.Max(2, (ballCount + (perRow * rows) - 1) / (perRow * rows));
        for (var i = 0; i < ballCount; i++)
        {
            // Consecutive balls go to successive layers, so all layers fill evenly from the
            // bottom. With 2 layers, ball 5 is in layer 1 at place 2.
            var layer = i % layers;
            var k = i / layers;
            // Odd layers shift by half a spacing (0.11), so their balls show through the gaps of
            // the layer in front.
            var x = -half + 0.3f + ((k % perRow) * spacing) + ((layer % 2) * spacing * 0.5f);
            var y = -half + 0.3f + ((k / perRow) * spacing * 0.9f);
            // Spreads the layers over a fixed depth, from 0.2 for the first to -0.2 for the last,
            // so more layers only sit closer together.
            var z = 0.2f - (0.4f * layer / (layers - 1));
            var ball = new SceneObject("Ball", root.Transform) { Tag = Tags.Ball };
            // The same value becomes the starting position and the resting place that Update
            // wobbles around.
            ball.Transform.LocalPosition = scene.rest[i] = new Vector3(x, y, z);
            ball.Transform.LocalScale = new Vector3(0.2f);
            var r = ball.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = materials[i % materials.Length];
            scene.balls[i] = ball.Transform;
        }

        var bucket = new SceneObject("Bucket");
        bucket.Transform.Position = new Vector3(0, -4.6f, 0);
        bucket.Transform.LocalScale = new Vector3(3.2f, 1.6f, 1.8f);
        var bucketRenderer = bucket.AddComponent<MeshRenderer>();
        bucketRenderer.Mesh = Mesh.RoundedBucket;
        bucketRenderer.Material = SceneKit.Toon("Bucket", "#FFFFFF", "#FFFFFF", "#D3C8F5");
        var counter = new SceneObject("Counter").AddComponent<TextLabel>();
        counter.Transform.Position = new Vector3(0, -2.9f, 1.2f);
        counter.Text = "0/40";
        counter.FontSize = 0.55f;
        var pill = new SceneObject("Pill").AddComponent<SpriteRenderer>();
        // Just 0.01 behind the counter text, so the pill backs it without sharing its plane.
        pill.Transform.Position = new Vector3(0, -2.9f, 1.19f);
        pill.Sprite = new Sprite("Pill", 160, 80, SpriteShape.RoundedRectangle);
        pill.Color = new Color(0.12f, 0.14f, 0.3f, 0.75f);
        return scene;
    }

    protected override void Update()
    {
        var t = (float)Platform.Timing.Time.TimeSinceStart;
        // Sways rather than spins: at most 0.35 radians (about 20 degrees) either way, one full
        // swing in about 12.6 seconds.
        maze.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 0.5f) * 0.35f);
        for (var i = 0; i < balls.Length; i++)
        {
            // Adding i gives neighbouring balls different phases, so they do not move as one
            // block. The offset stays within 0.01 per axis and starts from rest each time, so it
            // cannot build up into drift.
            var wobble = MathF.Sin((t * 6f) + i) * 0.01f;
            balls[i].LocalPosition = rest[i] + new Vector3(wobble, wobble, 0);
        }
    }
}

/*
 * Builds the whole demo scene in one call to Build: camera, lights, backdrop, maze, balls, bucket,
 * counter and confetti. The helpers create the repeated pieces, and their order matters in a few
 * places: the maze is placed before the balls, whose start points are converted through its
 * transform, and DemoMotion is added last because it needs the maze, the particles and the counter
 * label. The balls are physics bodies inside a closed box, while the counter and the confetti
 * follow DemoMotion's timer and do not react to them.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Desktop.Demo;

/// <summary>
/// The scene shown until the game's own scenes arrive: a toon maze turning with 300 physics balls
/// inside, a gate they fall through, the bucket with its counter on a pill, confetti bursts, sky and fog.
/// </summary>
internal static class DemoScene
{
    private const int BallCount = 300;
    /// <summary>
    /// Half the clear width inside the walls; Wall is their thickness and lies wholly outside this
    /// space.
    /// </summary>
    private const float InnerHalf = 2.5f;
    private const float Wall = 0.35f;

    public static void Build(GameOptions options)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0.3f, 16f);
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex("#8FD3FF");

        AddLight("Main Light", LightRole.MainScene, new Vector3(0.45f, -0.55f, -0.7f));
        AddLight("Balls Light", LightRole.Balls, new Vector3(0.4f, -0.55f, -0.75f));

        BuildBackdrop();

        var front = Toon("MazeFront", "#FFFFFF", "#FFFFFF", "#C9D3F2");
        var side = Toon("MazeSide", "#8EC5FF", "#A9D4FF", "#5E7FD6");
        // Created inactive and switched on only after all its boxes, the pane and the gate are
        // attached, so it starts as a complete body.
        var maze = new SceneObject("Maze", active: false);
        maze.Transform.Position = new Vector3(0, 2.3f, 0);
        // Kinematic, so gravity and ball hits do not move it; only the rotation that DemoMotion
        // sets does.
        maze.AddComponent<Rigidbody>().IsKinematic = true;
        // Centre line of the walls: 2.5 + 0.175 = 2.675, which puts their inner faces exactly at
        // 2.5.
        var outer = InnerHalf + (Wall / 2);
        // The top and bottom boxes are 5.7 wide and cover the corners; the side boxes are only 5
        // high and fit between them.
        AddBox(maze.Transform, new Vector3(0, outer, 0), new Vector3((2 * InnerHalf) + (2 * Wall), Wall, 1.1f), front, side);
        AddBox(maze.Transform, new Vector3(0, -outer, 0), new Vector3((2 * InnerHalf) + (2 * Wall), Wall, 1.1f), front, side);
        AddBox(maze.Transform, new Vector3(-outer, 0, 0), new Vector3(Wall, 2 * InnerHalf, 1.1f), front, side);
        AddBox(maze.Transform, new Vector3(outer, 0, 0), new Vector3(Wall, 2 * InnerHalf, 1.1f), front, side);
        const float gapStart = 1.2f;
        // Reaches from the left wall to the gap: 1.2 + 2.5 = 3.7 long, centred at x -0.65, so it
        // spans -2.5 to 1.2.
        var shelfLength = gapStart + InnerHalf;
        AddBox(maze.Transform, new Vector3(-InnerHalf + (shelfLength / 2), 0, 0), new Vector3(shelfLength, 0.3f, 1.1f), front, side);
        var back = Toon("MazeBack", "#E9F1FF", "#EEF4FF", "#B4C3EA");
        // The panel is 0.3 thick around z -0.7, so its face at -0.55 meets the back of the walls,
        // which are 1.1 deep.
        AddBox(maze.Transform, new Vector3(0, 0, -0.7f), new Vector3((2 * InnerHalf) + (2 * Wall), (2 * InnerHalf) + (2 * Wall), 0.3f), back, back);

        // An unseen front pane keeps the balls in the maze's depth.
        var pane = new SceneObject("FrontPane", maze.Transform);
        // Mirrors the back panel: its inner face lies at z 0.55, level with the front of the
        // walls. It gets a collider but no renderer, which is what keeps it unseen.
        pane.Transform.LocalPosition = new Vector3(0, 0, 0.7f);
        pane.Transform.LocalScale = new Vector3((2 * InnerHalf) + (2 * Wall), (2 * InnerHalf) + (2 * Wall), 0.3f);
        pane.AddComponent<BoxCollider>();

        var gate = new Material("GateX2", ShaderKind.Transparent) { Color = new Color(0.2f, 0.85f, 0.35f, 0.45f) };
        var gateObject = new SceneObject("Gate", maze.Transform);
        // Fills the gap in the shelf: 1.3 wide, centred at x 1.85. It has no collider, so balls
        // drop straight through it.
        gateObject.Transform.LocalPosition = new Vector3(gapStart + ((InnerHalf - gapStart) / 2), 0, 0);
        gateObject.Transform.LocalScale = new Vector3(InnerHalf - gapStart, 0.3f, 1.0f);
        var gateRenderer = gateObject.AddComponent<MeshRenderer>();
        gateRenderer.Material = gate;
        var gateLabel = new SceneObject("GateText", maze.Transform).AddComponent<TextLabel>();
        // Slightly in front of the walls' front face at 0.55, so the maze does not cover the text.
        gateLabel.Transform.LocalPosition = new Vector3(gapStart + ((InnerHalf - gapStart) / 2), 0.7f, 0.6f);
        gateLabel.Text = "x2";
        gateLabel.FontSize = 0.75f;
        gateLabel.OutlineWidth = 0.06f;
        gateLabel.OutlineColor = new Color(0.05f, 0.35f, 0.1f, 0.8f);

        maze.SetActive(true);
        // One generator draws the size and then the colour of each ball, so a given seed repeats
        // the same look; 7 is used when no seed is given.
        var random = new Random(options.Seed ?? 7);
        var palette = new[] { "#FF4D6D", "#FFC93C", "#3EC1FF", "#7CFF6B", "#B66DFF", "#FF8A3D" };
        var ballMaterials = new Material[palette.Length];
        for (var i = 0; i < palette.Length; i++)
        {
            // One material per colour, shared by all balls of that colour instead of one per ball.
            ballMaterials[i] = new Material("Ball" + i, ShaderKind.Ball) { Color = Color.FromHex(palette[i]) };
        }

        // Start in loose rows above the shelf, three layers deep.
        var container = new SceneObject("Balls");
        for (var i = 0; i < BallCount; i++)
        {
            var layer = i % 3;
            var k = i / 3;
            // Columns and rows are 0.3 apart, more than the largest ball's 0.28, so no two balls
            // start overlapped. Ball 50 has layer 2 and k 16, which gives column 0 of row 1: x
            // -2.1, y 0.65, z 0.3.
            var local = new Vector3(-InnerHalf + 0.2f + ((k % 16) * 0.3f) + (layer * 0.1f), 0.35f + ((k / 16) * 0.3f), (layer - 1) * 0.3f);
            var ball = new SceneObject("Ball", container.Transform) { Tag = "Ball" };
            // The balls hang under their own container, not under the maze, so its turning moves
            // them only by contact. TransformPoint turns the maze's local point into a world
            // position.
            ball.Transform.Position = maze.Transform.TransformPoint(local);
            // The scale is the ball's diameter: 0.20, 0.24 or 0.28. The collider radius of 0.5 is
            // in local units and shrinks with it.
            ball.Transform.LocalScale = new Vector3(0.2f + (0.04f * random.Next(3)));
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere;
            renderer.Material = ballMaterials[random.Next(ballMaterials.Length)];
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        var bucketFront = Toon("Bucket", "#FFFFFF", "#FFF6FB", "#F2B8DA");
        var bucket = new SceneObject("Bucket");
        // Scenery only: the bucket gets a renderer but neither a body nor a collider.
        bucket.Transform.Position = new Vector3(0, -4.6f, 0);
        bucket.Transform.LocalScale = new Vector3(3.2f, 1.6f, 1.8f);
        var bucketRenderer = bucket.AddComponent<MeshRenderer>();
        bucketRenderer.Mesh = Mesh.RoundedBucket;
        bucketRenderer.Material = bucketFront;

        var counter = BuildCounter(new Vector3(0, -2.9f, 1.2f));

        var burst = new SceneObject("Confetti");
        burst.Transform.Position = new Vector3(0, -3.9f, 0.9f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.BurstCount = 40;
        particles.ConeAngle = 40f;
        particles.StartSpeedMin = 3f;
        particles.StartSpeedMax = 5.5f;
        particles.SizeMin = 0.1f;
        particles.SizeMax = 0.2f;
        particles.LifetimeMin = 0.6f;
        particles.LifetimeMax = 1.1f;
        particles.StartColor = Color.FromHex("#FFD84D");
        particles.StartColor2 = Color.FromHex("#FF5FA2");
        particles.EndColor = Color.FromHex("#FF8AC800");

        var driver = new SceneObject("Demo").AddComponent<DemoMotion>();
        // Set after AddComponent, so DemoMotion's Awake must not rely on these three properties.
        driver.Maze = maze.Transform;
        driver.Burst = particles;
        driver.Counter = counter;
    }

    private static void AddLight(string name, LightRole role, Vector3 direction)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Role = role;
        // The direction may have any length, but it must not be zero or vertical: LookAlong
        // normalizes it and crosses it with the Y axis, which would give no valid rotation.
        light.Transform.Rotation = LookAlong(direction);
    }

    /// <summary>A rotation whose forward (local −z) is <paramref name="direction"/>.</summary>
    private static Quaternion LookAlong(Vector3 direction) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(direction), Vector3.UnitY));

    /// <summary>
    /// Makes a three-colour toon material: base, highlight and shadow. Build calls it once per look
    /// and hands the same instance to several boxes.
    /// </summary>
    private static Material Toon(string name, string color, string lit, string shaded)
    {
        var m = new Material(name, ShaderKind.Toon) { Color = Color.FromHex(color) };
        m.SetColor(Material.HighlightColorProperty, Color.FromHex(lit));
        m.SetColor(Material.ShadowColorProperty, Color.FromHex(shaded));
        return m;
    }

    /// <summary>
    /// Position and size are in the maze's local space. The size is applied as the object's scale,
    /// so the drawn box and its collider stay equal.
    /// </summary>
    private static void AddBox(Transform parent, Vector3 position, Vector3 size, Material front, Material side)
    {
        var box = new SceneObject("MazePart", parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        // The order matters: the front material comes first, the side material second.
        box.AddComponent<MeshRenderer>().SharedMaterials = [front, side];
        box.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Color is the gradient's top and Color2 its bottom, so the side fog is dense at its top edge
    /// and the bottom fog at its lower edge. Both fade to the same colour at zero alpha, not to
    /// another tint.
    /// </summary>
    private static void BuildBackdrop()
    {
        var sky = new Material("Sky", ShaderKind.Gradient) { Color = Color.FromHex("#4FB3F6") };
        sky.SetColor(Material.Color2Property, Color.FromHex("#E3F4FF"));
        var skyObject = new SceneObject("Sky");
        // Shares the camera's height of 0.3, so the quad is centred on the view, far behind the
        // maze.
        skyObject.Transform.Position = new Vector3(0, 0.3f, -30f);
        skyObject.Transform.LocalScale = new Vector3(40f, 60f, 1f);
        var skyRenderer = skyObject.AddComponent<MeshRenderer>();
        skyRenderer.Mesh = Mesh.Quad;
        skyRenderer.Material = sky;

        var fogColor = Color.FromHex("#DDF1FF");
        var sideFog = new Material("SideFog", ShaderKind.Gradient) { Color = fogColor.WithAlpha(0.95f) };
        sideFog.SetColor(Material.Color2Property, fogColor.WithAlpha(0f));
        var bottomFog = new Material("BottomFog", ShaderKind.Gradient) { Color = fogColor.WithAlpha(0f) };
        bottomFog.SetColor(Material.Color2Property, fogColor.WithAlpha(0.95f));

        // Quads turned a quarter so their gradient's top points out of the view.
        AddFog("LeftFog", new Vector3(-3.05f, 0.3f, 2f), 90f, new Vector3(16f, 1.4f, 1f), sideFog);
        // After the quarter turn the 16 runs vertically and the 1.4 across, so this strip covers x
        // 2.35 to 3.75. The opposite roll signs send both dense edges outward.
        AddFog("RightFog", new Vector3(3.05f, 0.3f, 2f), -90f, new Vector3(16f, 1.4f, 1f), sideFog);
        AddFog("BottomFog", new Vector3(0, -5.4f, 2f), 0f, new Vector3(9f, 2.4f, 1f), bottomFog);
    }

    private static void AddFog(string name, Vector3 position, float roll, Vector3 scale, Material material)
    {
        var fog = new SceneObject(name);
        fog.Transform.Position = position;
        fog.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * (MathF.PI / 180f));
        fog.Transform.LocalScale = scale;
        var renderer = fog.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.Material = material;
    }

    /// <summary>
    /// Puts the pill together from a stretched body and two caps, and returns only the label, since
    /// that is the part DemoMotion changes.
    /// </summary>
    private static TextLabel BuildCounter(Vector3 position)
    {
        var root = new SceneObject("Counter");
        root.Transform.Position = position;
        var pill = new Color(0.12f, 0.14f, 0.3f, 0.75f);
        var left = new Sprite("PillLeft", 40, 80, SpriteShape.PillLeftCap);
        var body = new Sprite("PillBody", 100, 80, SpriteShape.PillBody);
        var right = new Sprite("PillRight", 40, 80, SpriteShape.PillRightCap);
        const float scaleX = 1.2f;
        AddSprite(root.Transform, body, new Vector3(0, 0, 0), new Vector3(scaleX, 1, 1), pill);
        // The body is 100 pixels wide, stretched by 1.2 to 120. Half of that plus half a 40-pixel
        // cap is 80 pixels, or 0.8 units at 100 pixels per unit, so cap and body just touch. The
        // caps keep scale 1, or their round ends would be distorted.
        AddSprite(root.Transform, left, new Vector3(-((100 * scaleX * 0.5f) + 20) / 100f, 0, 0), Vector3.One, pill);
        AddSprite(root.Transform, right, new Vector3(((100 * scaleX * 0.5f) + 20) / 100f, 0, 0), Vector3.One, pill);

        var text = new SceneObject("CounterText", root.Transform).AddComponent<TextLabel>();
        // A small step forward, so the text does not lie in the same plane as the pill.
        text.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
        // Matches DemoMotion's starting count of 0, which is shown until its first burst.
        text.Text = "0/40";
        text.FontSize = 0.55f;
        return text;
    }

    private static void AddSprite(Transform parent, Sprite sprite, Vector3 position, Vector3 scale, Color color)
    {
        var piece = new SceneObject(sprite.Name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
    }
}

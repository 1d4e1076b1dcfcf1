using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Playfield;
using Marblefall.Tests.Game;

namespace Marblefall.Tests.Playfield;

/// <summary>
/// The real main scene with a bare level, plus small code-built pieces of play field (gate volumes,
/// bucket volumes, chains) placed far from each other so that only the calls a test makes reach them.
/// </summary>
public sealed class PlayfieldScene : IDisposable
{
    public PlayfieldScene() => F = new MainSceneFixture().Open();

    public MainSceneFixture F { get; }

    public Level Level => F.Level;

    public GameManager Game => F.Game;

    public void Dispose() => F.Dispose();

    /// <summary>A ball handed out by the game's ball pool, with gravity off so that it stays put.</summary>
    public Ball Ball(Vector3? at = null, bool gravity = false)
    {
        var ball = Game.BallsPool.Spawn(at ?? new Vector3(20f, 20f, 0f), Quaternion.Identity, Level.BallsIn).GetComponent<Ball>()!;
        ball.Body.UseGravity = gravity;
        return ball;
    }

    public List<Ball> Balls(int count)
    {
        var list = new List<Ball>();
        for (var i = 0; i < count; i++)
        {
            list.Add(Ball(new Vector3(20f + (i * 0.5f), 20f, 0f)));
        }

        return list;
    }

    /// <summary>A trigger box with a tag, as the level builder makes the level's volumes.</summary>
    public SceneObject Volume(string tag, Vector3 at, Vector3? size = null)
    {
        var o = new SceneObject(tag, Level.Transform) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(1f, 0.4f, 1f);
        box.IsTrigger = true;
        return o;
    }

    public Multiplicator Multiplier(int value, Vector3 at)
    {
        var o = Volume(Tags.Multiplicator, at);
        var gate = o.AddComponent<Multiplicator>();
        gate.Value = value;
        gate.Text = Label(o, "x" + value);
        gate.visualMeshRenderer = new SceneObject("Visual", o.Transform).AddComponent<MeshRenderer>();
        return gate;
    }

    public DivideGate Divider(Vector3 at)
    {
        var o = Volume(Tags.DivideGate, at);
        var gate = o.AddComponent<DivideGate>();
        gate.TextScale = Label(o, "÷2").Transform;
        gate.VisualMeshRenderer = new SceneObject("Visual", o.Transform).AddComponent<MeshRenderer>();
        return gate;
    }

    public SubGate Subtractor(int value, Vector3 at)
    {
        var o = Volume(Tags.SubGate, at);
        var gate = o.AddComponent<SubGate>();
        gate.Value = value;
        gate.ValueText = Label(o, string.Empty);
        gate.visual = new SceneObject("Visual", o.Transform).AddComponent<MeshRenderer>();
        gate.collider = o.GetComponent<BoxCollider>()!;
        return gate;
    }

    public Chain Chain(int unlockNumber, Vector3 at)
    {
        var o = new SceneObject("Chain", Level.Transform, active: false);
        o.Transform.Position = at;
        var chain = o.AddComponent<Chain>();
        chain.UnlockNumber = unlockNumber;
        chain.CounterText = Label(o, string.Empty);
        chain.counterBG = TinyContent.CounterBackground(o.Transform);
        o.SetActive(true);
        return chain;
    }

    /// <summary>Balls alive in the level right now (handed out by the pool).</summary>
    public int LiveBalls => Game.BallsPool.SpawnedCount;

    public void Frames(int n) => F.Host.Advance(n);

    public void Seconds(double s) => F.Host.AdvanceSeconds(s);

    private static TextLabel Label(SceneObject parent, string text)
    {
        var label = new SceneObject("Label", parent.Transform).AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }
}

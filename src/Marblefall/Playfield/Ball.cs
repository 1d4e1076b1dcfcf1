using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// One pooled ball: reset and counted when the pool hands it out, speed-capped every physics step,
/// and reacting to the level's volumes by their tags (gates, maze volume, bucket, destroy volumes).
/// </summary>
public sealed class Ball : Component, IPoolable
{
    /// <summary>Speed a ball may reach once it has left the maze and falls towards the bucket.</summary>
    public const float OutsideMaxSpeed = 40f;

    private static readonly float[] SizeScales = { 0.16f, 0.2f, 0.24f };

    /// <summary>The multiplier and divide gates this ball (or the ball it was copied from) has passed.</summary>
    public List<SceneObject> ignorMultiplicators = new();

    /// <summary>Speed cap inside the maze volume.</summary>
    public float MaxSpeed = 10f;

    /// <summary>The visible skin mesh.</summary>
    public MeshRenderer meshRenderer = null!;

    /// <summary>The transform whose orientation is reduced to a roll about the world z axis.</summary>
    public Transform skinRotator = null!;

    internal Rigidbody rb = null!;
    internal float finalMaxSpeed = 10f;
    internal bool inMaze;
    internal bool filledBefore;
    internal bool inBucket;
    internal Level level = null!;
    internal BallSize size;
    internal bool isDivide;

    // The removal animation is played by hand (it runs for every divided ball); the bonus uses a tween.
    private const float DivideDelay = 0.25f;
    private const float DivideShrink = 0.5f;
    private float divideTime = -1f;
    private int divideFrame;
    private Vector3 divideScale;
    private Action? restoreGravity;
    private Vector3 buffScale;

    /// <summary>The size drawn at the last spawn.</summary>
    public BallSize Size => size;

    /// <summary>Whether the ball is inside the maze volume.</summary>
    public bool InMaze => inMaze;

    /// <summary>Whether the ball is inside the bucket's fill volume.</summary>
    public bool InBucket => inBucket;

    /// <summary>Whether the ball is being removed by a divide gate.</summary>
    public bool IsDivide => isDivide;

    /// <summary>The speed cap in force.</summary>
    public float FinalMaxSpeed => finalMaxSpeed;

    /// <summary>Whether the ball has left the bucket's fill volume once during this life.</summary>
    public bool FilledBefore => filledBefore;

    /// <summary>The ball's rigid body.</summary>
    public Rigidbody Body => rb;

    /// <summary>Reset and count the ball: it has just been placed, parented and activated by the pool.</summary>
    public void OnSpawned()
    {
        level = LevelManager.instance!.CurrentLevel;
        Transform.SetParent(level.BallsIn, worldPositionStays: true);
        finalMaxSpeed = MaxSpeed;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        var material = MaterialManager.instance?.GetBallMaterial();
        if (material != null)
        {
            meshRenderer.Material = material;
        }

        meshRenderer.Transform.LocalScale = GameManager.instance!.CurrentBallSkin.Scale;
        size = (BallSize)GameRandom.Range(0, 3);
        var s = SizeScales[(int)size];
        Transform.LocalScale = new Vector3(s, s, s);
        filledBefore = false;
        inBucket = false;
        level.AddTotal();
    }

    /// <summary>
    /// Ties a ball that was placed by hand, not handed out by the pool (benchmarks and tools), to a
    /// level without counting it.
    /// </summary>
    public void UseLevel(Level playLevel)
    {
        ArgumentNullException.ThrowIfNull(playLevel);
        level = playLevel;
        finalMaxSpeed = MaxSpeed;
    }

    /// <summary>The pool takes the ball back: motion and the removal flag are cleared.</summary>
    public void OnDespawned()
    {
        finalMaxSpeed = MaxSpeed;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        isDivide = false;
        divideTime = -1f;
    }

    /// <summary>
    /// Turns the ball to the divide material; after 0.25 s its skin shrinks to nothing in 0.5 s
    /// (default easing) and the ball goes back to the pool. It keeps moving meanwhile.
    /// </summary>
    public void Divide()
    {
        isDivide = true;
        var material = MaterialManager.instance?.BallDivideMaterial;
        if (material != null)
        {
            meshRenderer.Material = material;
        }

        divideTime = 0f;
        divideFrame = Time.FrameCount;
    }

    /// <summary>Holds the ball while its skin shrinks from double size, then lets it fall.</summary>
    public void BallBuffAnimation()
    {
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        var skin = meshRenderer.Transform;
        buffScale = skin.LocalScale;
        skin.LocalScale = buffScale * 2f;
        restoreGravity ??= RestoreGravity;
        skin.ScaleTo(buffScale, 0.5f).OnComplete(restoreGravity);
    }

    /// <inheritdoc/>
    protected override void Awake() => rb = GetComponent<Rigidbody>()!;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (divideTime < 0f || Time.FrameCount == divideFrame)
        {
            return;
        }

        var before = divideTime;
        divideTime += Time.DeltaTime;
        if (divideTime < DivideDelay)
        {
            return;
        }

        var skin = meshRenderer.Transform;
        if (before < DivideDelay)
        {
            // The shrink starts from whatever scale the skin has when the delay is over.
            divideScale = skin.LocalScale;
        }

        var k = (divideTime - DivideDelay) / DivideShrink;
        skin.LocalScale = Vector3.Lerp(divideScale, Vector3.Zero, Easing.Evaluate(Tweens.DefaultEase, k));
        if (k >= 1f)
        {
            ReturnToPool();
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var v = rb.Velocity;
        if (!inMaze && !inBucket)
        {
            // Outside the maze the ball drops at a steady pace instead of accelerating.
            v.Y = -finalMaxSpeed / 6f;
        }

        var speed = v.Length();
        if (speed > finalMaxSpeed)
        {
            v /= speed / finalMaxSpeed;
        }

        rb.Velocity = v;

        // The skin only rolls about the axis facing the camera, so its pattern never tumbles away.
        RollSkin();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => EnterVolume(other.GameObject);

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => LeaveVolume(other.GameObject);

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision) => Hit(collision.GameObject);

    /// <summary>The ball entered a trigger volume; reacts by the volume's tag.</summary>
    internal void EnterVolume(SceneObject volume)
    {
        if (isDivide)
        {
            return;
        }

        switch (volume.Tag)
        {
            case Tags.Multiplicator:
                Multiply(volume);
                break;
            case Tags.MazeSpace:
                Transform.SetParent(level.BallsIn, worldPositionStays: true);
                inMaze = true;
                finalMaxSpeed = MaxSpeed;
                break;
            case Tags.BucketFillTrigger:
                level.Bucket.OnFill(filledBefore);
                inBucket = true;
                break;
            case Tags.BucketDestroyTrigger:
                level.Bucket.CurrentFillCount -= 1;
                level.Bucket.OverFillCheck();
                ReturnToPool();
                break;
            case Tags.SubGate:
                FindGate<SubGate>(volume)?.Sub();
                ReturnToPool();
                level.SubtractTotal();
                LevelManager.instance!.CurrentLevel.StageCheck();
                break;
            case Tags.DivideGate:
                if (!HasPassed(volume))
                {
                    ignorMultiplicators.Add(volume);
                    FindGate<DivideGate>(volume)?.Divide(this);
                }

                break;
        }
    }

    /// <summary>The ball left a trigger volume (also while it is being removed).</summary>
    internal void LeaveVolume(SceneObject volume)
    {
        switch (volume.Tag)
        {
            case Tags.MazeSpace:
                Transform.SetParent(level.BallsOut, worldPositionStays: true);
                finalMaxSpeed = OutsideMaxSpeed;
                inMaze = false;
                break;
            case Tags.DestroyTrigger:
                // A dividing ball was taken off the count already, and one that had reached the
                // bucket was counted there.
                var lost = !isDivide && !filledBefore && !inBucket;
                ReturnToPool();
                if (lost)
                {
                    level.OnBallLost();
                }

                break;
            case Tags.BucketFillTrigger:
                filledBefore = true;
                inBucket = false;
                level.Bucket.OnOut();
                break;
        }
    }

    /// <summary>A solid contact began with another object.</summary>
    internal void Hit(SceneObject other)
    {
        if (other.Tag == Tags.BucketShakeTrigger)
        {
            level.Bucket.Shake();
        }
    }

    /// <summary>
    /// Sets the skin rotator's world rotation to the pure roll about z that its current world rotation
    /// has as its z Euler angle (Euler order y, x, z): z = atan2((R·x̂).y, (R·ŷ).y).
    /// </summary>
    internal static Quaternion RollOnly(Quaternion world)
    {
        var a = 2f * ((world.X * world.Y) + (world.W * world.Z));
        var b = 1f - (2f * ((world.X * world.X) + (world.Z * world.Z)));
        var r = MathF.Sqrt((a * a) + (b * b));
        if (r < 1e-6f)
        {
            return Quaternion.Identity;
        }

        // Half-angle of z from its cosine and sine, without trigonometric calls.
        var cos = b / r;
        var halfCos = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        var halfSin = MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f));
        return new Quaternion(0f, 0f, a < 0f ? -halfSin : halfSin, halfCos);
    }

    /// <summary>The gate component on a volume, or on the object the volume hangs under.</summary>
    private static T? FindGate<T>(SceneObject volume)
        where T : Component
    {
        var gate = volume.GetComponent<T>();
        if (gate == null && volume.Transform.Parent != null)
        {
            gate = volume.Transform.Parent.GameObject.GetComponent<T>();
        }

        return gate;
    }

    /// <summary>Whether this ball (or the ball it was copied from) has gone through the gate volume.</summary>
    public bool HasPassed(SceneObject volume)
    {
        // A plain loop: the bot asks this for every ball and gate each frame.
        var passed = ignorMultiplicators;
        for (var i = 0; i < passed.Count; i++)
        {
            if (ReferenceEquals(passed[i], volume))
            {
                return true;
            }
        }

        return false;
    }

    private void Multiply(SceneObject volume)
    {
        if (HasPassed(volume))
        {
            return;
        }

        ignorMultiplicators.Add(volume);
        var gate = FindGate<Multiplicator>(volume);
        if (gate == null)
        {
            return;
        }

        var pool = GameManager.instance!.BallsPool;
        var origin = gate.Transform.Position;
        var rotation = Transform.Rotation;
        var parent = Transform.Parent;
        for (var i = 0; i < gate.Value; i++)
        {
            var x = GameRandom.Range(-0.1f, 0.1f);
            var y = GameRandom.Range(-0.05f, 0.05f);
            var z = GameRandom.Range(-0.2f, 0.2f);
            var copy = pool.Spawn(origin + new Vector3(x, y, z), rotation, parent).GetComponent<Ball>()!;

            // The copy carries every gate this family has passed; its own list object is reused.
            var list = copy.ignorMultiplicators;
            list.Clear();
            list.AddRange(ignorMultiplicators);
        }

        gate.MultiEffect();
    }

    private void RollSkin()
    {
        var parent = skinRotator.Parent;
        var ballWorld = parent != null ? parent.Rotation : Quaternion.Identity;
        var world = ballWorld * skinRotator.LocalRotation;
        skinRotator.LocalRotation = Quaternion.Inverse(ballWorld) * RollOnly(world);
    }

    private void ReturnToPool() => GameManager.instance!.BallsPool.Despawn(GameObject);

    private void RestoreGravity() => rb.UseGravity = true;
}

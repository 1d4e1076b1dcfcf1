using System.Numerics;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Playfield;

/// <summary>A divide gate: of the balls that reach it, every second one is removed.</summary>
public sealed class DivideGate : Component
{
    /// <summary>The label's transform that pulses on each removal.</summary>
    public Transform TextScale = null!;

    /// <summary>The gate's visible mesh.</summary>
    public MeshRenderer VisualMeshRenderer = null!;

    internal int ballsCounter;
    internal LabelPulse textSequence;
    internal int divideEffectTargetCount;
    internal int divideEffectCurrentCount;

    /// <summary>Balls that have reached the gate so far.</summary>
    public int BallsCounter => ballsCounter;

    /// <summary>Lets the 1st, 3rd, 5th … ball pass and removes the 2nd, 4th, 6th ….</summary>
    public void Divide(Ball ball)
    {
        ballsCounter += 1;
        if ((ballsCounter & 1) == 1)
        {
            return;
        }

        ball.Divide();
        var level = LevelManager.instance!.CurrentLevel;
        level.TotalCount -= 1;
        level.StageCheck();
        if (TextScale != null)
        {
            TextScale.LocalScale = Vector3.One;
            textSequence.Restart(TextScale);
        }

        HapticManager.instance?.LightImpact();
        divideEffectTargetCount += 1;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (VisualMeshRenderer != null && MaterialManager.instance != null)
        {
            VisualMeshRenderer.SharedMaterial = MaterialManager.instance.GetMultiplicatorMaterial(-1);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        textSequence.Update(Time.DeltaTime);
        if (divideEffectCurrentCount < divideEffectTargetCount)
        {
            divideEffectCurrentCount = FloatingNumbers.Release(GameManager.instance!.DivideEffectPool, Transform, divideEffectCurrentCount, divideEffectTargetCount, Time.DeltaTime);
        }
    }
}

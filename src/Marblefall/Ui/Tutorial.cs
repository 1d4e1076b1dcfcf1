using System.Numerics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;

namespace Marblefall.Ui;

/// <summary>The finger that sweeps over the maze on the menu: two axes on different curves draw a curved swipe.</summary>
public sealed class Tutorial : Component
{
    /// <summary>The finger image.</summary>
    public Transform Finger = null!;

    /// <summary>Where the sweep starts (local).</summary>
    public Vector3 DefaultPos;

    /// <summary>Where the sweep turns back (local).</summary>
    public Vector3 TargetPos;

    private Tween? fingerTweenerX;
    private Tween? fingerTweenerY;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Finger.LocalPosition = DefaultPos;
        fingerTweenerX = Finger.LocalMoveX(TargetPos.X, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);
        fingerTweenerY = Finger.LocalMoveY(TargetPos.Y, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        fingerTweenerX?.Kill();
        fingerTweenerY?.Kill();
    }
}

using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>One link of a chain lock; it may swing but never twists about its own z axis.</summary>
public sealed class ChainSegment : Component
{
    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var e = QuaternionEx.ToEulerDegrees(Transform.LocalRotation);
        Transform.LocalRotation = QuaternionEx.FromEulerDegrees(e.X, e.Y, 0f);
    }
}

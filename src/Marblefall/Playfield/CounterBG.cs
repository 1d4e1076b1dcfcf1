using System.Numerics;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>
/// The pill behind a world-space counter: a middle piece stretched to the text length and two end
/// caps moved so that they touch its ends.
/// </summary>
public sealed class CounterBG : Component
{
    // Sprites are drawn at 100 pixels per local unit.
    private const float PixelsPerUnit = 100f;

    /// <summary>Middle piece, stretched horizontally.</summary>
    public Transform Body = null!;

    /// <summary>Left end cap.</summary>
    public Transform Left = null!;

    /// <summary>Right end cap.</summary>
    public Transform Right = null!;

    private float bodyWidth;
    private float leftWidth;
    private float rightWidth;

    /// <summary>Stretches the background to a counter text: a quarter unit per character plus 0.2.</summary>
    public void FitText(string text) => SetScaleX((text.Length * 0.25f) + 0.2f);

    /// <summary>Stretches the body to <paramref name="value"/> and moves both caps to its ends.</summary>
    public void SetScaleX(float value)
    {
        var scale = Body.LocalScale;
        Body.LocalScale = new Vector3(value, scale.Y, scale.Z);
        var left = Left.LocalPosition;
        Left.LocalPosition = new Vector3(-((bodyWidth * value * 0.5f) + (leftWidth * 0.5f)) / PixelsPerUnit, left.Y, left.Z);
        var right = Right.LocalPosition;
        Right.LocalPosition = new Vector3(((bodyWidth * value * 0.5f) + (rightWidth * 0.5f)) / PixelsPerUnit, right.Y, right.Z);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        bodyWidth = SpriteWidth(Body);
        leftWidth = SpriteWidth(Left);
        rightWidth = SpriteWidth(Right);
    }

    private static float SpriteWidth(Transform piece) => piece.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Width ?? 0f;
}

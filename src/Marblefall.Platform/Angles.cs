namespace Marblefall.Platform;

/// <summary>The one pair of factors between degrees (what content, the editor and the player see) and radians (what the maths takes).</summary>
public static class Angles
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float RadToDeg = 180f / MathF.PI;
}

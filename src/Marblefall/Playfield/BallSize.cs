namespace Marblefall.Playfield;

/// <summary>The three sizes a ball can be given when the pool hands it out.</summary>
public enum BallSize
{
    /// <summary>Uniform scale 0.16.</summary>
    Small = 0,

    /// <summary>Uniform scale 0.2.</summary>
    Medium = 1,

    /// <summary>Uniform scale 0.24.</summary>
    Big = 2,
}

namespace Marblefall.Content;

/// <summary>How a ball material shines; the renderer turns it into highlight, metal and glow settings.</summary>
public enum BallFinish
{
    /// <summary>Bright glossy plastic with a small sharp highlight (the usual ball).</summary>
    Gloss,

    /// <summary>Metal: darker body, strong broad highlight.</summary>
    Metal,

    /// <summary>Glowing: lit from within, little shading.</summary>
    Neon,

    /// <summary>Soft matte: wide soft highlight.</summary>
    Matte,
}

namespace Marblefall.Playfield.Autoplay;

/// <summary>How the bot decides which way to turn the maze.</summary>
public enum BotMode
{
    /// <summary>Tilt the maze so gravity pulls the balls along the channels to the next multiplier, then out.</summary>
    Steer,

    /// <summary>Keep turning the maze one way at a steady rate.</summary>
    Sweep,

    /// <summary>Rock the maze back and forth about upright (the allocation bench keeps balls rolling so).</summary>
    Rock,
}

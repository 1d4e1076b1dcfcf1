namespace Marblefall.Playfield.Autoplay;

/// <summary>One way for the bot to play a level; the verifier tries them in order until one wins.</summary>
public sealed record BotVariant(
    string Name,
    BotMode Mode,
    int Lookahead = 8,
    float MaxTurnRate = 60f,
    bool VisitMultipliers = true,
    float SweepRate = 90f,
    float RockCentre = 0f)
{
    /// <summary>
    /// Rocking ±30° about upside down, for benches that want balls rolling in the maze rather than a
    /// win: the ways out, at the bottom of every maze, stay on top.
    /// </summary>
    public static BotVariant Rocking { get; } = new("rock", BotMode.Rock, SweepRate: 30f, RockCentre: 180f);

    /// <summary>The variants in the order they are tried.</summary>
    public static IReadOnlyList<BotVariant> All { get; } = new[]
    {
        new BotVariant("steer", BotMode.Steer),
        new BotVariant("steer-near", BotMode.Steer, Lookahead: 4, MaxTurnRate: 45f),
        new BotVariant("steer-far", BotMode.Steer, Lookahead: 14, MaxTurnRate: 90f),
        new BotVariant("sweep-left", BotMode.Sweep, SweepRate: 60f),
        new BotVariant("sweep-right", BotMode.Sweep, SweepRate: -60f),
    };
}

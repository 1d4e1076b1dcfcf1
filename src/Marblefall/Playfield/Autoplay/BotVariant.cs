namespace Marblefall.Playfield.Autoplay;

/// <summary>One way for the bot to play a level; the verifier tries them in order until one wins.</summary>
public sealed record BotVariant(
    string Name,
    BotMode Mode,
    int Lookahead = 8,
    float MaxTurnRate = 200f,
    bool VisitMultipliers = true,
    float SweepRate = 90f)
{
    /// <summary>The variants in the order they are tried.</summary>
    public static IReadOnlyList<BotVariant> All { get; } = new[]
    {
        new BotVariant("steer", BotMode.Steer),
        new BotVariant("steer-near", BotMode.Steer, Lookahead: 4, MaxTurnRate: 150f),
        new BotVariant("steer-far", BotMode.Steer, Lookahead: 14, MaxTurnRate: 240f),
        new BotVariant("sweep-left", BotMode.Sweep, SweepRate: 60f),
        new BotVariant("sweep-right", BotMode.Sweep, SweepRate: -60f),
    };
}

using System.Numerics;

namespace Marblefall.Tools;

/// <summary>How one bot run of a level ended.</summary>
public sealed record LevelResult(
    string Template,
    string Variant,
    int BallsAlive,
    int BallsInBucket,
    int CompleteAmount,
    int PerfectAmount,
    double SimulatedSeconds,
    double RealSeconds,
    bool TimedOut,
    int BallsLost = 0,
    int StuckBalls = 0,
    IReadOnlyList<Vector2>? StuckAt = null)
{
    /// <summary>Where in maze space the stuck balls were found (none when not watched).</summary>
    public IReadOnlyList<Vector2> StuckPoints => StuckAt ?? [];

    /// <summary>Whether the completion amount was reached.</summary>
    public bool Completed => BallsInBucket >= CompleteAmount;

    /// <summary>Stars earned: one at the completion amount, the second halfway to perfect, three at perfect.</summary>
    public int Stars => StarsFor(BallsInBucket, CompleteAmount, PerfectAmount);

    /// <summary>Simulated seconds per real second.</summary>
    public double Speed => RealSeconds > 0 ? SimulatedSeconds / RealSeconds : 0;

    /// <summary>Stars for a fill count, by the same thresholds the game screen fills its stars with.</summary>
    public static int StarsFor(int filled, int complete, int perfect)
    {
        if (filled < complete)
        {
            return 0;
        }

        var half = (perfect - complete) / 2;
        if (filled >= perfect)
        {
            return 3;
        }

        return filled >= complete + half && half > 0 ? 2 : 1;
    }
}

namespace Marblefall.Services;

/// <summary>
/// One placeholder advertisement of the simulated backend while it is on screen: a countdown, then a
/// close button. A rewarded video may be closed early, which forfeits the reward.
/// </summary>
public sealed class SimulatedAd
{
    private readonly Action<bool> onClosed;

    internal SimulatedAd(AdKind kind, string location, float seconds, Action<bool> onClosed)
    {
        Kind = kind;
        Location = location;
        Duration = seconds;
        SecondsLeft = seconds;
        this.onClosed = onClosed;
    }

    /// <summary>Interstitial or rewarded.</summary>
    public AdKind Kind { get; }

    /// <summary>The placement the game asked for.</summary>
    public string Location { get; }

    /// <summary>Length of the countdown.</summary>
    public float Duration { get; }

    /// <summary>Seconds until the advertisement may be closed (with the reward, for a video).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>True once the countdown has run out.</summary>
    public bool Finished => SecondsLeft <= 0f;

    /// <summary>Whether the close button may be pressed now (a video can always be skipped).</summary>
    public bool CanClose => Finished || Kind == AdKind.Rewarded;

    /// <summary>Set once the advertisement has been closed.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Closes the advertisement when allowed; a video closed before the end gives no reward.</summary>
    public bool Close()
    {
        if (IsClosed || !CanClose)
        {
            return false;
        }

        IsClosed = true;
        onClosed(Finished);
        return true;
    }

    internal void Tick(float seconds) => SecondsLeft = Math.Max(0f, SecondsLeft - seconds);

    internal void Abandon() => IsClosed = true;
}

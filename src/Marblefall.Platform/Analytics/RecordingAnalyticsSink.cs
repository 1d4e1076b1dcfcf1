namespace Marblefall.Platform.Analytics;

/// <summary>Keeps every event in memory, for tests.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly TimeProvider clock;

    /// <summary>A recorder stamping events with <paramref name="clock"/> (the system clock by default).</summary>
    public RecordingAnalyticsSink(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    /// <inheritdoc />
    public bool Enabled { get; set; } = true;

    /// <summary>The events in the order sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <inheritdoc />
    public void Send(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!Enabled)
        {
            return;
        }

        var copy = parameters == null ? new List<KeyValuePair<string, object>>() : new List<KeyValuePair<string, object>>(parameters);
        events.Add(new AnalyticsEvent(clock.GetUtcNow().UtcDateTime, eventName, copy));
    }

    /// <summary>Forgets the recorded events.</summary>
    public void Clear() => events.Clear();
}

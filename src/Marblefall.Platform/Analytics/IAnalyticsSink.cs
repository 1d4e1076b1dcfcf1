namespace Marblefall.Platform.Analytics;

/// <summary>Where analytics events go. Parameters are read during the call (callers reuse their maps).</summary>
public interface IAnalyticsSink
{
    /// <summary>When false, events are dropped.</summary>
    bool Enabled { get; set; }

    /// <summary>
    /// Records one event with its parameters in the given order (a Dictionary keeps insertion order
    /// while nothing is removed from it, so a cleared-and-refilled map works).
    /// </summary>
    void Send(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null);
}

namespace Marblefall.Services;

/// <summary>
/// Mission and custom analytics of the publisher layer. The parameter map is read during the call
/// only (the game clears and reuses it), so each event copies what it needs.
/// </summary>
public static class HalvoAnalyticsService
{
    /// <summary>A level was started.</summary>
    public static void MissionStarted(int missionId, IReadOnlyDictionary<string, object> parameters) =>
        SendMission("missionStarted", missionId, parameters);

    /// <summary>A level was completed.</summary>
    public static void MissionCompleted(int missionId, IReadOnlyDictionary<string, object> parameters) =>
        SendMission("missionCompleted", missionId, parameters);

    /// <summary>A level was failed or abandoned.</summary>
    public static void MissionFailed(int missionId, IReadOnlyDictionary<string, object> parameters) =>
        SendMission("missionFailed", missionId, parameters);

    /// <summary>A named event with its parameters in the order given.</summary>
    public static void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        Publisher.Send(eventName, parameters);
    }

    private static void SendMission(string eventName, int missionId, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var list = new List<KeyValuePair<string, object>>(parameters.Count + 1) { new("missionID", missionId) };
        list.AddRange(parameters);
        Publisher.Send(eventName, list);
    }
}

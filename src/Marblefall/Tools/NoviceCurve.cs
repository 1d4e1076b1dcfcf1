using Marblefall.Content;

namespace Marblefall.Tools;

/// <summary>
/// The difficulty curve a new player meets: the start list, then the first period of the period list the
/// game uses by default (the mixed levels, in list order), each level with its template's novice win rate.
/// </summary>
public static class NoviceCurve
{
    /// <summary>The levels whose templates have a measured win rate, in level order.</summary>
    public static List<CurvePoint> Points(ContentSet content, IReadOnlyDictionary<string, double> winRates)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(winRates);
        var start = content.List(LevelLists.Start);
        var period = content.List(LevelLists.Mixed);
        var points = new List<CurvePoint>();
        var level = 0;
        foreach (var (template, fromStart) in start.Select(t => (t, true)).Concat(period.Select(t => (t, false))))
        {
            level++;
            if (winRates.TryGetValue(template.Name, out var rate))
            {
                points.Add(new CurvePoint(level, template.Name, rate, fromStart));
            }
        }

        return points;
    }
}

using System.Globalization;
using Marblefall.Services;

namespace Marblefall.Game;

/// <summary>
/// What the command line asks of one run: where the data lives, which level to start on, the random
/// seed, experiment-flag overrides and the advertising backend. Nothing here is ever written to the store.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The experiment flags that may be overridden, by their field names.</summary>
    public static readonly IReadOnlyList<string> FlagNames = new[] { "isVelmoraThemes", "hasNoObstacles", "hasNoRV", "isMixedLevels" };

    private readonly List<KeyValuePair<string, bool>> flags = new();

    /// <summary>Folder of prefs.json, analytics.jsonl and marblefall.log; null means the default data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Level to start on instead of the saved one (null: the saved level).</summary>
    public int? Level { get; private set; }

    /// <summary>Seed of the global random generator (null: seeded from the clock).</summary>
    public int? Seed { get; set; }

    /// <summary>
    /// The run must repeat exactly (a script, a recording, a seeded tool run): physics in its reproducible
    /// mode, and every draw that would come from the clock comes from the seed instead.
    /// </summary>
    public bool Repeatable { get; set; }

    /// <summary>The advertising backend.</summary>
    public AdsMode Ads { get; set; } = AdsMode.Offline;

    /// <summary>A level file to play as the whole run instead of the progression (null: the progression).</summary>
    public PlayFile? PlayFile { get; set; }

    /// <summary>The flag overrides in the order given; a later one for the same name wins.</summary>
    public IReadOnlyList<KeyValuePair<string, bool>> Flags => flags;

    /// <summary>Sets the start level; it must be 1 or more.</summary>
    public void SetLevel(int level)
    {
        if (level < 1)
        {
            throw new LaunchOptionsException($"--level must be 1 or more, got {level.ToString(CultureInfo.InvariantCulture)}.");
        }

        Level = level;
    }

    /// <summary>Adds one NAME=VALUE override (VALUE: true, false, 1 or 0).</summary>
    public void AddFlag(string assignment)
    {
        ArgumentNullException.ThrowIfNull(assignment);
        var eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            throw new LaunchOptionsException($"--flag expects NAME=VALUE, got '{assignment}'. Names: {string.Join(", ", FlagNames)}.");
        }

        var name = assignment[..eq].Trim();
        var valueText = assignment[(eq + 1)..].Trim();
        var canonical = FlagNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new LaunchOptionsException($"--flag: unknown flag '{name}'. Names: {string.Join(", ", FlagNames)}.");
        var value = valueText.ToUpperInvariant() switch
        {
            "TRUE" or "1" => true,
            "FALSE" or "0" => false,
            _ => throw new LaunchOptionsException($"--flag {canonical}: value must be true, false, 1 or 0, got '{valueText}'."),
        };
        flags.Add(new KeyValuePair<string, bool>(canonical, value));
    }

    /// <summary>Parses the --ads value: offline or simulated.</summary>
    public static AdsMode ParseAds(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Trim().ToUpperInvariant() switch
        {
            "OFFLINE" => AdsMode.Offline,
            "SIMULATED" => AdsMode.Simulated,
            _ => throw new LaunchOptionsException($"--ads must be offline or simulated, got '{text}'."),
        };
    }

    /// <summary>Writes the overrides into the scene's experiment flags.</summary>
    public void ApplyFlags(ABTestVariables variables)
    {
        ArgumentNullException.ThrowIfNull(variables);
        foreach (var (name, value) in flags)
        {
            switch (name)
            {
                case "isVelmoraThemes":
                    variables.isVelmoraThemes = value;
                    break;
                case "hasNoObstacles":
                    variables.hasNoObstacles = value;
                    break;
                case "hasNoRV":
                    variables.hasNoRV = value;
                    break;
                default:
                    variables.isMixedLevels = value;
                    break;
            }
        }
    }
}

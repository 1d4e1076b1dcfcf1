namespace Marblefall.Game;

/// <summary>Every fixed key of the preference store. Skin names share the key space, so none may equal these.</summary>
public static class PrefKeys
{
    /// <summary>Level number to play.</summary>
    public const string CurrentLevel = "current_level";

    /// <summary>Gems owned.</summary>
    public const string GemCounter = "gem_counter";

    /// <summary>Highest ball count at any completion.</summary>
    public const string BestScore = "best_score";

    /// <summary>Accumulated leaderboard score.</summary>
    public const string LeaderBoardScore = "leader_board_score";

    /// <summary>Sound switch, 1 on, 0 off.</summary>
    public const string SoundsEnable = "sounds_enable";

    /// <summary>Vibration switch, 1 on, 0 off.</summary>
    public const string HapticEnable = "haptic_enable";

    /// <summary>Name of the selected ball skin.</summary>
    public const string CurrentBall = "current_ball";

    /// <summary>Record of the alternative-themes flag.</summary>
    public const string IsVelmoraThemes = "is_velmora_themes";

    /// <summary>Record of the no-obstacles flag.</summary>
    public const string HasNoObstacles = "has_no_obstacles";

    /// <summary>Record of the no-rewarded-video flag.</summary>
    public const string HasNoRV = "has_no_rv";

    /// <summary>Record of the mixed-levels flag.</summary>
    public const string MixedLevels = "mixed_levels";

    /// <summary>Best stars of every numbered level, one digit per level (kept beside the older keys, which keep their meaning).</summary>
    public const string BestStars = "best_stars";

    /// <summary>All fixed keys.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        CurrentLevel, GemCounter, BestScore, LeaderBoardScore, SoundsEnable, HapticEnable, CurrentBall,
        IsVelmoraThemes, HasNoObstacles, HasNoRV, MixedLevels, BestStars,
    };
}

namespace Marblefall.Playfield;

/// <summary>
/// The tags play-field objects carry. The level builder sets them and the ball, the bot and the
/// chain locks compare them, so a typo in one place can no longer silently break the other.
/// </summary>
public static class Tags
{
    /// <summary>Every ball's collider object.</summary>
    public const string Ball = "Ball";

    /// <summary>The maze volume: a ball inside it turns with the maze.</summary>
    public const string MazeSpace = "MazeSpace";

    /// <summary>Multiplier gates.</summary>
    public const string Multiplicator = "Multiplicator";

    /// <summary>Divide gates.</summary>
    public const string DivideGate = "DivideGate";

    /// <summary>Subtract gates.</summary>
    public const string SubGate = "SubGate";

    /// <summary>The bucket's fill volume.</summary>
    public const string BucketFillTrigger = "BucketFillTrigger";

    /// <summary>The bucket's overflow volume.</summary>
    public const string BucketDestroyTrigger = "BucketDestroyTrigger";

    /// <summary>The bucket's solid walls that make it jiggle.</summary>
    public const string BucketShakeTrigger = "BucketShakeTrigger";

    /// <summary>The volumes that take back balls that missed the bucket.</summary>
    public const string DestroyTrigger = "DestroyTrigger";
}

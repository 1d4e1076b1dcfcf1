namespace Marblefall.Services;

/// <summary>The two kinds of full-screen advertisement.</summary>
public enum AdKind
{
    /// <summary>Shown between levels; the game continues when it closes.</summary>
    Interstitial = 0,

    /// <summary>Watched for a reward.</summary>
    Rewarded = 1,
}

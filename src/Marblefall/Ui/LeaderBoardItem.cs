using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>One leaderboard row: position, flag, nickname and (for the player only) the score.</summary>
public sealed class LeaderBoardItem : Component
{
    /// <summary>The row's position when it was created.</summary>
    public int Position;

    /// <summary>"#" and the position.</summary>
    public Text PositionText = null!;

    /// <summary>The nickname ("YOU" for the player).</summary>
    public Text Nickname = null!;

    /// <summary>The score; empty for rivals.</summary>
    public Text Score = null!;

    /// <summary>The flag; invisible on the player's row.</summary>
    public Image Flag = null!;
}

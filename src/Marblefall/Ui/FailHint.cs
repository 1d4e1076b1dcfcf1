using System.Globalization;

namespace Marblefall.Ui;

/// <summary>The line under the level-failed banner, worded by how close the run came to the completion amount.</summary>
public static class FailHint
{
    /// <summary>From this share of the completion amount on, the run really was close.</summary>
    public const float CloseShare = 0.8f;

    /// <summary>The hint for a run that filled <paramref name="filled"/> of the <paramref name="needed"/> balls.</summary>
    public static string For(int filled, int needed)
    {
        if (needed <= 0)
        {
            return "Try again?";
        }

        var share = (float)filled / needed;
        if (share >= CloseShare)
        {
            return "So close! Try again?";
        }

        if (share >= 0.5f)
        {
            return "Over halfway! Try again?";
        }

        return filled.ToString(CultureInfo.InvariantCulture) + " of " + needed.ToString(CultureInfo.InvariantCulture) + " balls. Try another way?";
    }
}

using Marblefall.Platform;

namespace Marblefall.Ui.Settings;

/// <summary>The short texts of the privacy pages: what the game keeps, where, and what it never does.</summary>
public static class PrivacyTexts
{
    /// <summary>Title of the privacy policy page.</summary>
    public const string PolicyTitle = "PRIVACY POLICY";

    /// <summary>Title of the terms of use page.</summary>
    public const string TermsTitle = "TERMS OF USE";

    /// <summary>Title of the privacy settings page.</summary>
    public const string SettingsTitle = "PRIVACY SETTINGS";

    /// <summary>Label of the analytics switch while on.</summary>
    public const string AnalyticsOn = "ANALYTICS: ON";

    /// <summary>Label of the analytics switch while off.</summary>
    public const string AnalyticsOff = "ANALYTICS: OFF";

    /// <summary>The privacy policy.</summary>
    public static string Policy =>
        "Marblefall keeps everything on this computer. Your progress (level, gems, scores, ball skins, " +
        "sound and vibration) is saved in prefs.json in the game's data folder.\n" +
        "There is no account, and the game opens no network connection.\n" +
        "While analytics is on, the game adds one line per game event (a level started, won or lost, " +
        "a video offered or watched) with the level number and the time to analytics.jsonl in the same " +
        "folder. That file never leaves this computer.\n" +
        "Switch analytics off with the button below, or delete the folder to remove it all.\n\n" +
        "Data folder: " + Application.DataPath;

    /// <summary>The terms of use.</summary>
    public static string Terms =>
        "Marblefall is a free game, played for fun.\n" +
        "Gems and ball skins exist only inside the game: they cannot be bought with money, have no money " +
        "value and cannot be traded.\n" +
        "The videos and advertisements in this version are placeholders drawn by the game itself; no real " +
        "advertisement is shown and nothing is paid or earned outside the game.\n" +
        "The game is provided as it is, without warranty of any kind.";

    /// <summary>The privacy settings explanation above the analytics switch.</summary>
    public static string SettingsBody =>
        "Your progress is always saved on this computer (prefs.json); nothing is sent anywhere.\n" +
        "Analytics only appends game events to analytics.jsonl in the data folder. Off: nothing more is " +
        "written to that file.\n\n" +
        "Data folder: " + Application.DataPath;
}

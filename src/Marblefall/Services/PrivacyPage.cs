namespace Marblefall.Services;

/// <summary>The privacy pages the settings screen can open.</summary>
public enum PrivacyPage
{
    /// <summary>The consent settings form.</summary>
    Settings = 0,

    /// <summary>The privacy policy text.</summary>
    PrivacyPolicy = 1,

    /// <summary>The terms of use text.</summary>
    TermsOfUse = 2,
}

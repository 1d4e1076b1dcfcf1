using Marblefall.Platform;
using Marblefall.Platform.Analytics;

namespace Marblefall.Services;

/// <summary>
/// Entry point of the publisher layer: banners, interstitials, the rating prompt and the privacy pages.
/// The backend is chosen once at start-up (<see cref="UseBackend"/>); every callback runs on the main thread.
/// </summary>
public sealed class HalvoManager
{
    private HalvoManager()
    {
    }

    /// <summary>The one manager.</summary>
    public static HalvoManager Instance { get; } = new();

    /// <summary>The backend in use.</summary>
    public static AdsMode Mode => Publisher.Backend.Mode;

    /// <summary>
    /// Raised when a privacy page should be shown; the handler draws it and calls the given action (may be
    /// null) when the page closes. Without a handler the request is logged and treated as closed.
    /// </summary>
    private static State S => Engine.Current.Get<State>();

    public static event Action<PrivacyPage, Action?>? PrivacyPageRequested
    {
        add => S.PrivacyPageRequested += value;
        remove => S.PrivacyPageRequested -= value;
    }

    /// <summary>Raised when the rating prompt should be shown.</summary>
    public static event Action? RateUsRequested
    {
        add => S.RateUsRequested += value;
        remove => S.RateUsRequested -= value;
    }

    /// <summary>Picks the advertising backend for the rest of the run.</summary>
    public static void UseBackend(AdsMode mode) =>
        Publisher.Use(mode == AdsMode.Simulated ? new SimulatedPublisherBackend() : new OfflinePublisherBackend());

    /// <summary>Where every analytics event goes (null: nowhere).</summary>
    public static void UseAnalyticsSink(IAnalyticsSink? sink) => Publisher.Sink = sink;

    /// <summary>Shows the banner advertisements; the game ignores the result.</summary>
    public bool ShowBanners()
    {
        Log.Debug("ZEP_DEBUG:: HalvoManager: ShowBanners");
        return Publisher.Backend.Mode == AdsMode.Simulated;
    }

    /// <summary>
    /// Asks for an interstitial at <paramref name="location"/>. <paramref name="onContinueAction"/> runs
    /// exactly once: before this returns false when nothing is shown, otherwise after the advertisement closes.
    /// </summary>
    public bool ShowInterstitialAd(string location, Action onContinueAction)
    {
        ArgumentNullException.ThrowIfNull(onContinueAction);
        Log.Info($"ZEP_DEBUG:: HalvoManager: ShowInterstitialAd -> {location}");
        var done = false;
        return Publisher.Backend.ShowInterstitial(location, () =>
        {
            if (done)
            {
                return;
            }

            done = true;
            onContinueAction();
        });
    }

    /// <summary>Shows the rating prompt.</summary>
    public void ShowRateUsPopup()
    {
        Log.Info("ZEP_DEBUG:: HalvoManager: ShowRateUsPopup");
        S.RateUsRequested?.Invoke();
    }

    /// <summary>True: offer the privacy settings; false: offer the privacy policy and the terms of use.</summary>
    public bool ShouldShowPrivacySettings() => Publisher.Backend.ShouldShowPrivacySettings;

    /// <summary>Opens the consent settings.</summary>
    public void ShowPrivacySettings(Action? privacySettingsClosedAction) => RequestPage(PrivacyPage.Settings, privacySettingsClosedAction);

    /// <summary>Opens the privacy policy.</summary>
    public void ShowPrivacyPolicy() => RequestPage(PrivacyPage.PrivacyPolicy, null);

    /// <summary>Opens the terms of use.</summary>
    public void ShowTermsOfUse() => RequestPage(PrivacyPage.TermsOfUse, null);

    internal static void ResetState()
    {
        S.PrivacyPageRequested = null;
        S.RateUsRequested = null;
        GameAnalytics.ResetState();
    }

    private static void RequestPage(PrivacyPage page, Action? closed)
    {
        Log.Info($"ZEP_DEBUG:: HalvoManager: Show {page}");
        var handler = S.PrivacyPageRequested;
        if (handler == null)
        {
            closed?.Invoke();
            return;
        }

        handler(page, closed);
    }

    /// <summary>One engine's page and prompt listeners.</summary>
    internal sealed class State
    {
        public Action<PrivacyPage, Action?>? PrivacyPageRequested { get; set; }

        public Action? RateUsRequested { get; set; }
    }
}

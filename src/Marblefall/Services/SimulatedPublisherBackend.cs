using Marblefall.Platform;

namespace Marblefall.Services;

/// <summary>
/// Placeholder advertisements so that every advertising path can be played on the desktop: each one
/// covers the screen with a countdown and a close button and silences the game while shown. A video
/// becomes ready a few seconds after start and again after each use.
/// </summary>
internal sealed class SimulatedPublisherBackend : PublisherBackend
{
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;
    public const float RewardedReloadSeconds = 3f;
    public const float RemoteConfigSeconds = 0.5f;

    private float sinceStart;
    private float reloadLeft = RewardedReloadSeconds;
    private bool rewardedReady;

    public override AdsMode Mode => AdsMode.Simulated;

    public override bool IsRemoteConfigReady => sinceStart >= RemoteConfigSeconds;

    public override bool IsRewardedReady => rewardedReady;

    public override bool ShouldShowPrivacySettings => true;

    /// <summary>The advertisement on screen, or null.</summary>
    public SimulatedAd? Current { get; private set; }

    public override bool ShowInterstitial(string location, Action onContinue)
    {
        if (Current != null)
        {
            onContinue();
            return false;
        }

        Open(AdKind.Interstitial, location, InterstitialSeconds, _ => onContinue());
        return true;
    }

    public override void ShowRewarded(string location, Action<bool> onResult)
    {
        if (Current != null || !rewardedReady)
        {
            onResult(false);
            return;
        }

        rewardedReady = false;
        reloadLeft = RewardedReloadSeconds;
        HalvoRewardedAds.RaiseReady(false);
        Open(AdKind.Rewarded, location, RewardedSeconds, onResult);
    }

    public override void Tick(float unscaledSeconds)
    {
        sinceStart += unscaledSeconds;
        var ad = Current;
        if (ad != null)
        {
            ad.Tick(unscaledSeconds);

            // Without an overlay to press (headless runs) the advertisement closes itself at the end.
            if (ad.Finished && SimulatedAdView.Presenter == null)
            {
                ad.Close();
            }

            return;
        }

        if (!rewardedReady)
        {
            reloadLeft -= unscaledSeconds;
            if (reloadLeft <= 0f)
            {
                rewardedReady = true;
                HalvoRewardedAds.RaiseReady(true);
            }
        }
    }

    public override void OnSceneUnloaded()
    {
        Current?.Abandon();
        Current = null;
    }

    private void Open(AdKind kind, string location, float seconds, Action<bool> onResult)
    {
        SimulatedAd? ad = null;
        ad = new SimulatedAd(kind, location, seconds, reward =>
        {
            OnClosed(ad!);
            onResult(reward);
        });
        Log.Info($"ZEP_DEBUG:: Simulated {ad.Kind} '{ad.Location}' shown");
        Current = ad;
        HalvoCore.RaisePauseGameMusic(true);
        SimulatedAdView.Presenter?.Invoke(ad);
    }

    private void OnClosed(SimulatedAd ad)
    {
        if (Current == ad)
        {
            Current = null;
            Log.Info($"ZEP_DEBUG:: Simulated {ad.Kind} '{ad.Location}' closed");
            HalvoCore.RaisePauseGameMusic(false);
        }
    }
}

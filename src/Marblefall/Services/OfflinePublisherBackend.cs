namespace Marblefall.Services;

/// <summary>Shows nothing: every continuation runs at once, no video is ever ready, configuration is ready from the start.</summary>
internal sealed class OfflinePublisherBackend : PublisherBackend
{
    public override AdsMode Mode => AdsMode.Offline;

    public override bool IsRemoteConfigReady => true;

    public override bool IsRewardedReady => false;

    public override bool ShouldShowPrivacySettings => false;

    public override bool ShowInterstitial(string location, Action onContinue)
    {
        onContinue();
        return false;
    }

    public override void ShowRewarded(string location, Action<bool> onResult) => onResult(false);
}

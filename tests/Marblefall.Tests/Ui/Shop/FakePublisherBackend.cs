using Marblefall.Services;

namespace Marblefall.Tests.Ui.Shop;

/// <summary>A publisher backend the test drives: video readiness, the privacy answer, and when a video pays.</summary>
internal sealed class FakePublisherBackend : PublisherBackend
{
    private bool ready;

    public override AdsMode Mode => AdsMode.Offline;

    public override bool IsRemoteConfigReady => true;

    public override bool IsRewardedReady => ready;

    public override bool ShouldShowPrivacySettings => PrivacySettings;

    public bool PrivacySettings { get; set; }

    /// <summary>The result handler of the video on screen, until the test ends it.</summary>
    public Action<bool>? Playing { get; private set; }

    public static FakePublisherBackend Install()
    {
        var backend = new FakePublisherBackend();
        Publisher.Use(backend);
        return backend;
    }

    /// <summary>Changes readiness and raises the ready event, as a real backend does.</summary>
    public void SetReady(bool value)
    {
        ready = value;
        HalvoRewardedAds.RaiseReady(value);
    }

    /// <summary>Ends the video on screen with or without its reward.</summary>
    public void Finish(bool rewarded)
    {
        var handler = Playing ?? throw new InvalidOperationException("no video is playing");
        Playing = null;
        handler(rewarded);
    }

    public override bool ShowInterstitial(string location, Action onContinue)
    {
        onContinue();
        return false;
    }

    public override void ShowRewarded(string location, Action<bool> onResult)
    {
        if (!ready)
        {
            onResult(false);
            return;
        }

        Playing = onResult;
    }
}

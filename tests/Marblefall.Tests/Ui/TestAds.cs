using Marblefall.Services;

namespace Marblefall.Tests.Ui;

/// <summary>
/// An advertising backend the test drives by hand: readiness is switched with <see cref="SetReady"/>,
/// a requested video waits for <see cref="Finish"/>, and interstitials are shown or skipped on request.
/// </summary>
internal sealed class TestAds : PublisherBackend
{
    private readonly List<(string Location, Action<bool> OnResult)> pendingVideos = new();

    public override AdsMode Mode => AdsMode.Simulated;

    public override bool IsRemoteConfigReady => true;

    public override bool IsRewardedReady => Ready;

    public override bool ShouldShowPrivacySettings => false;

    public bool Ready { get; private set; }

    /// <summary>When set, interstitials are "shown" and wait for <see cref="CloseInterstitial"/>.</summary>
    public bool ShowInterstitials { get; set; }

    public List<string> Interstitials { get; } = new();

    public List<string> Videos { get; } = new();

    public Action? PendingInterstitial { get; private set; }

    public static TestAds Install()
    {
        var ads = new TestAds();
        Publisher.Use(ads);
        return ads;
    }

    public void SetReady(bool ready)
    {
        Ready = ready;
        HalvoRewardedAds.RaiseReady(ready);
    }

    public void PauseMusic(bool pause) => HalvoCore.RaisePauseGameMusic(pause);

    public override bool ShowInterstitial(string location, Action onContinue)
    {
        Interstitials.Add(location);
        if (!ShowInterstitials)
        {
            onContinue();
            return false;
        }

        PendingInterstitial = onContinue;
        return true;
    }

    public void CloseInterstitial()
    {
        var pending = PendingInterstitial;
        PendingInterstitial = null;
        pending?.Invoke();
    }

    public override void ShowRewarded(string location, Action<bool> onResult)
    {
        Videos.Add(location);
        pendingVideos.Add((location, onResult));
    }

    /// <summary>Ends the oldest video that is still playing, with or without its reward.</summary>
    public void Finish(bool reward)
    {
        var (_, onResult) = pendingVideos[0];
        pendingVideos.RemoveAt(0);
        onResult(reward);
    }
}

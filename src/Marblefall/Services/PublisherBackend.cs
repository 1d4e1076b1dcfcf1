namespace Marblefall.Services;

/// <summary>What the publisher layer's wrappers forward to: advertising, videos, configuration, consent.</summary>
internal abstract class PublisherBackend
{
    public abstract AdsMode Mode { get; }

    public abstract bool IsRemoteConfigReady { get; }

    public abstract bool IsRewardedReady { get; }

    public abstract bool ShouldShowPrivacySettings { get; }

    /// <summary>True when an advertisement is shown and <paramref name="onContinue"/> will run when it closes.</summary>
    public abstract bool ShowInterstitial(string location, Action onContinue);

    public abstract void ShowRewarded(string location, Action<bool> onResult);

    /// <summary>Advances the backend's own clock; runs once per frame on the main thread.</summary>
    public virtual void Tick(float unscaledSeconds)
    {
    }

    /// <summary>The scene the backend drew into is gone.</summary>
    public virtual void OnSceneUnloaded()
    {
    }
}

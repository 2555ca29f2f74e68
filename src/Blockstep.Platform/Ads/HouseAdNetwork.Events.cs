namespace Blockstep.Platform.Ads;

public sealed partial class HouseAdNetwork
{
    /// <inheritdoc />
    public event Action? SdkInitializationCompleted;

    // House ads have no banners: the network cannot show one, so nothing ever raises the banner events.
#pragma warning disable CS0067

    /// <inheritdoc />
    public event Action<AdInfo>? BannerOnAdLoaded;

    /// <inheritdoc />
    public event Action<AdError>? BannerOnAdLoadFailed;

    /// <inheritdoc />
    public event Action<AdInfo>? BannerOnAdClicked;

    /// <inheritdoc />
    public event Action<AdInfo>? BannerOnAdScreenPresented;

    /// <inheritdoc />
    public event Action<AdInfo>? BannerOnAdScreenDismissed;

    /// <inheritdoc />
    public event Action<AdInfo>? BannerOnAdLeftApplication;
#pragma warning restore CS0067

    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOnAdReady;

    /// <inheritdoc />
    public event Action<AdError>? InterstitialOnAdLoadFailed;

    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOnAdOpened;

    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOnAdClicked;

    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOnAdShowSucceeded;

    /// <inheritdoc />
    public event Action<AdError, AdInfo?>? InterstitialOnAdShowFailed;

    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOnAdClosed;

    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoOnAdOpened;

    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoOnAdClosed;

    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoOnAdAvailable;

    /// <inheritdoc />
    public event Action? RewardedVideoOnAdUnavailable;

    /// <inheritdoc />
    public event Action<AdError, AdInfo?>? RewardedVideoOnAdShowFailed;

    /// <inheritdoc />
    public event Action<AdPlacement, AdInfo>? RewardedVideoOnAdRewarded;

    /// <inheritdoc />
    public event Action<AdPlacement, AdInfo>? RewardedVideoOnAdClicked;
}

namespace Blockstep.Platform.Ads;

/// <summary>
/// The ad network: started once with an application key and the kinds of ad wanted, it loads and shows
/// rewarded videos and interstitials and reports what happens through its events. Every event is delivered
/// on the game's main thread, one at a time, once per occurrence.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether a shown ad pauses the game (its clocks and its sound) until it closes.</summary>
    bool PauseGame { get; set; }

    /// <summary>The consent flag: true when the player allows personalised ads; null until the game sets it.</summary>
    bool? HasUserConsent { get; }

    /// <summary>The ad units the network was last started for (empty before the start).</summary>
    IReadOnlyList<AdUnit> StartedUnits { get; }

    /// <summary>Whether the game is paused (forwarded by <see cref="OnApplicationPause"/>).</summary>
    bool IsApplicationPaused { get; }

    /// <summary>Sets the consent flag.</summary>
    void SetConsent(bool consent);

    /// <summary>Starts the network for <paramref name="adUnits"/>; <see cref="SdkInitializationCompleted"/> follows.</summary>
    void Init(string appKey, IReadOnlyList<AdUnit> adUnits);

    /// <summary>Asks for a rewarded video to be loaded; <see cref="RewardedVideoOnAdAvailable"/> follows.</summary>
    void LoadRewardedVideo();

    /// <summary>Whether a loaded rewarded video waits to be shown.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows the loaded rewarded video full screen.</summary>
    void ShowRewardedVideo();

    /// <summary>Asks for an interstitial to be loaded; <see cref="InterstitialOnAdReady"/> follows.</summary>
    void LoadInterstitial();

    /// <summary>Whether a loaded interstitial waits to be shown.</summary>
    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial full screen.</summary>
    void ShowInterstitial();

    /// <summary>The application was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);

    /// <summary>The start has completed.</summary>
    event Action? SdkInitializationCompleted;

    /// <summary>A banner was loaded.</summary>
    event Action<AdInfo>? BannerOnAdLoaded;

    /// <summary>A banner could not be loaded.</summary>
    event Action<AdError>? BannerOnAdLoadFailed;

    /// <summary>A banner was clicked.</summary>
    event Action<AdInfo>? BannerOnAdClicked;

    /// <summary>A banner opened a full screen.</summary>
    event Action<AdInfo>? BannerOnAdScreenPresented;

    /// <summary>A banner's full screen closed.</summary>
    event Action<AdInfo>? BannerOnAdScreenDismissed;

    /// <summary>A banner sent the player out of the application.</summary>
    event Action<AdInfo>? BannerOnAdLeftApplication;

    /// <summary>An interstitial was loaded.</summary>
    event Action<AdInfo>? InterstitialOnAdReady;

    /// <summary>An interstitial could not be loaded.</summary>
    event Action<AdError>? InterstitialOnAdLoadFailed;

    /// <summary>An interstitial covers the screen.</summary>
    event Action<AdInfo>? InterstitialOnAdOpened;

    /// <summary>An interstitial was clicked.</summary>
    event Action<AdInfo>? InterstitialOnAdClicked;

    /// <summary>An interstitial was shown.</summary>
    event Action<AdInfo>? InterstitialOnAdShowSucceeded;

    /// <summary>An interstitial could not be shown.</summary>
    event Action<AdError, AdInfo?>? InterstitialOnAdShowFailed;

    /// <summary>An interstitial closed.</summary>
    event Action<AdInfo>? InterstitialOnAdClosed;

    /// <summary>A rewarded video covers the screen.</summary>
    event Action<AdInfo>? RewardedVideoOnAdOpened;

    /// <summary>A rewarded video closed, watched to the end or not.</summary>
    event Action<AdInfo>? RewardedVideoOnAdClosed;

    /// <summary>A rewarded video was loaded and can be shown.</summary>
    event Action<AdInfo>? RewardedVideoOnAdAvailable;

    /// <summary>No rewarded video can be shown now.</summary>
    event Action? RewardedVideoOnAdUnavailable;

    /// <summary>A rewarded video could not be shown.</summary>
    event Action<AdError, AdInfo?>? RewardedVideoOnAdShowFailed;

    /// <summary>A rewarded video was watched to the end: the reward is due.</summary>
    event Action<AdPlacement, AdInfo>? RewardedVideoOnAdRewarded;

    /// <summary>A rewarded video was clicked.</summary>
    event Action<AdPlacement, AdInfo>? RewardedVideoOnAdClicked;
}

using System.Globalization;
using System.Numerics;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Core;
using Blockstep.Platform.Settings;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Services;

/// <summary>
/// The one component that talks to the ad network. On its first frame it starts the network for rewarded video
/// only (with the pause-game setting on and the consent flag from "NonPersonalizedAds"), registers its event
/// handlers and from then on keeps one rewarded video loaded. A video watched to the end pays 100 coins, shows a
/// "+100" under the result screen's coin row and hides both watch-a-video buttons until the screens show them again.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Coins paid for a watched video.</summary>
    public const int RewardCoins = 100;

    /// <summary>Where the "+100" sits, local to the coin container (y up, as object positions are).</summary>
    public static readonly Vector3 TextEffectPosition = new(0f, -40f, 0f);

    /// <summary>The watch-a-video button on the level-complete screen.</summary>
    public GameObject? rewardedBtnWin;

    /// <summary>The watch-a-video button on the game-over screen.</summary>
    public GameObject? rewardedBtnLose;

    /// <summary>The floating "+100" template; somewhere in it (itself or a child) is a text label.</summary>
    public GameObject? rewardedAdTextEffect;

    private IAdNetwork? _agent;

    /// <summary>The ad unit list the network is started with: rewarded video only.</summary>
    public static IReadOnlyList<AdUnit> AdUnits { get; } = [AdUnit.RewardedVideo];

    protected override void Start()
    {
        var nonPersonalized = Prefs.GetInt(PreferenceKeys.NonPersonalizedAds);
        _agent = AdNetworkHost.Of(Engine).Network;
        _agent.PauseGame = true;
        _agent.SetConsent(nonPersonalized == 0);
        _agent.Init(BuildSettings.AdNetworkAppKey, AdUnits);
        SetEvents();
    }

    /// <summary>Shows the loaded rewarded video, or only notes in the log that none is available.</summary>
    public void ShowRewardedVideo()
    {
        var agent = Agent;
        if (agent.IsRewardedVideoAvailable())
        {
            agent.ShowRewardedVideo();
        }
        else
        {
            Log.Debug("No rewarded video is available");
        }
    }

    /// <summary>Asks the ad network to load a rewarded video.</summary>
    public void LoadRewardedVideo() => Agent.LoadRewardedVideo();

    /// <summary>Shows an interstitial if one is ready; otherwise asks for one to be loaded.</summary>
    public void ShowInterstitial()
    {
        var agent = Agent;
        if (agent.IsInterstitialReady())
        {
            agent.ShowInterstitial();
        }
        else
        {
            LoadInterstitial();
            Log.Debug("No interstitial is ready");
        }
    }

    /// <summary>Asks the ad network to load an interstitial.</summary>
    public void LoadInterstitial() => Agent.LoadInterstitial();

    protected override void OnApplicationPause(bool paused) => Agent.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        // The agent is shared and outlives this component: a later ad manager registers its own handlers.
        if (_agent is not null)
        {
            Unregister(_agent);
        }
    }

    /// <summary>Registers every handler with the ad network, in the network's event order.</summary>
    public void SetEvents()
    {
        var a = Agent;
        a.SdkInitializationCompleted += SdkInitializationCompletedEvent;
        a.BannerOnAdLoaded += BannerOnAdLoadedEvent;
        a.BannerOnAdLoadFailed += BannerOnAdLoadFailedEvent;
        a.BannerOnAdClicked += BannerOnAdClickedEvent;
        a.BannerOnAdScreenPresented += BannerOnAdScreenPresentedEvent;
        a.BannerOnAdScreenDismissed += BannerOnAdScreenDismissedEvent;
        a.BannerOnAdLeftApplication += BannerOnAdLeftApplicationEvent;
        a.InterstitialOnAdReady += InterstitialOnAdReadyEvent;
        a.InterstitialOnAdLoadFailed += InterstitialOnAdLoadFailed;
        a.InterstitialOnAdOpened += InterstitialOnAdOpenedEvent;
        a.InterstitialOnAdClicked += InterstitialOnAdClickedEvent;
        a.InterstitialOnAdShowSucceeded += InterstitialOnAdShowSucceededEvent;
        a.InterstitialOnAdShowFailed += InterstitialOnAdShowFailedEvent;
        a.InterstitialOnAdClosed += InterstitialOnAdClosedEvent;
        a.RewardedVideoOnAdOpened += RewardedVideoOnAdOpenedEvent;
        a.RewardedVideoOnAdClosed += RewardedVideoOnAdClosedEvent;
        a.RewardedVideoOnAdAvailable += RewardedVideoOnAdAvailable;
        a.RewardedVideoOnAdUnavailable += RewardedVideoOnAdUnavailable;
        a.RewardedVideoOnAdShowFailed += RewardedVideoOnAdShowFailedEvent;
        a.RewardedVideoOnAdRewarded += RewardedVideoOnAdRewardedEvent;
        a.RewardedVideoOnAdClicked += RewardedVideoOnAdClickedEvent;
    }

    private void Unregister(IAdNetwork a)
    {
        a.SdkInitializationCompleted -= SdkInitializationCompletedEvent;
        a.BannerOnAdLoaded -= BannerOnAdLoadedEvent;
        a.BannerOnAdLoadFailed -= BannerOnAdLoadFailedEvent;
        a.BannerOnAdClicked -= BannerOnAdClickedEvent;
        a.BannerOnAdScreenPresented -= BannerOnAdScreenPresentedEvent;
        a.BannerOnAdScreenDismissed -= BannerOnAdScreenDismissedEvent;
        a.BannerOnAdLeftApplication -= BannerOnAdLeftApplicationEvent;
        a.InterstitialOnAdReady -= InterstitialOnAdReadyEvent;
        a.InterstitialOnAdLoadFailed -= InterstitialOnAdLoadFailed;
        a.InterstitialOnAdOpened -= InterstitialOnAdOpenedEvent;
        a.InterstitialOnAdClicked -= InterstitialOnAdClickedEvent;
        a.InterstitialOnAdShowSucceeded -= InterstitialOnAdShowSucceededEvent;
        a.InterstitialOnAdShowFailed -= InterstitialOnAdShowFailedEvent;
        a.InterstitialOnAdClosed -= InterstitialOnAdClosedEvent;
        a.RewardedVideoOnAdOpened -= RewardedVideoOnAdOpenedEvent;
        a.RewardedVideoOnAdClosed -= RewardedVideoOnAdClosedEvent;
        a.RewardedVideoOnAdAvailable -= RewardedVideoOnAdAvailable;
        a.RewardedVideoOnAdUnavailable -= RewardedVideoOnAdUnavailable;
        a.RewardedVideoOnAdShowFailed -= RewardedVideoOnAdShowFailedEvent;
        a.RewardedVideoOnAdRewarded -= RewardedVideoOnAdRewardedEvent;
        a.RewardedVideoOnAdClicked -= RewardedVideoOnAdClickedEvent;
    }

    private IAdNetwork Agent => _agent ??= AdNetworkHost.Of(Engine).Network;

    private void SdkInitializationCompletedEvent() => LoadRewardedVideo();

    private void BannerOnAdLoadedEvent(AdInfo adInfo) { }

    private void BannerOnAdLoadFailedEvent(AdError error) { }

    private void BannerOnAdClickedEvent(AdInfo adInfo) { }

    private void BannerOnAdScreenPresentedEvent(AdInfo adInfo) { }

    private void BannerOnAdScreenDismissedEvent(AdInfo adInfo) { }

    private void BannerOnAdLeftApplicationEvent(AdInfo adInfo) { }

    private void InterstitialOnAdReadyEvent(AdInfo adInfo) { }

    private void InterstitialOnAdLoadFailed(AdError error) { }

    private void InterstitialOnAdOpenedEvent(AdInfo adInfo) { }

    private void InterstitialOnAdClickedEvent(AdInfo adInfo) { }

    private void InterstitialOnAdShowSucceededEvent(AdInfo adInfo) { }

    private void InterstitialOnAdShowFailedEvent(AdError error, AdInfo? adInfo) { }

    private void InterstitialOnAdClosedEvent(AdInfo adInfo) => LoadInterstitial();

    private void RewardedVideoOnAdOpenedEvent(AdInfo adInfo) { }

    private void RewardedVideoOnAdClosedEvent(AdInfo adInfo) => LoadRewardedVideo();

    private void RewardedVideoOnAdAvailable(AdInfo adInfo) { }

    private void RewardedVideoOnAdUnavailable() { }

    private void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo? adInfo) { }

    // Every reward pays the same: the placement and the ad's details are not read.
    private void RewardedVideoOnAdRewardedEvent(AdPlacement placement, AdInfo adInfo)
    {
        PlaceTextEffect();
        Prefs.SetInt(PreferenceKeys.Coins, Prefs.GetInt(PreferenceKeys.Coins) + RewardCoins);
        // A paid reward is written to disk at once, not at the next periodic flush.
        Prefs.Save();
        rewardedBtnWin?.SetActive(false);
        rewardedBtnLose?.SetActive(false);
    }

    private void RewardedVideoOnAdClickedEvent(AdPlacement placement, AdInfo adInfo) { }

    private void PlaceTextEffect()
    {
        if (rewardedAdTextEffect is null)
        {
            Log.Error($"'{Name}' has no reward text effect to show");
            return;
        }
        var effect = Instantiate(rewardedAdTextEffect, Vector3.Zero, Quaternion.Identity);
        var label = effect.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            label.Value = "+" + RewardCoins.ToString(CultureInfo.InvariantCulture);
        }
        // Both containers belong to the result screens; the text still shows on the canvas without either.
        var parent = Find("CoinsContainerLevelCompleted") ?? Find("CoinsContainerGameOver") ?? FindObjectOfType<Canvas>()?.GameObject;
        if (parent is not null)
        {
            effect.Transform.SetParent(parent.Transform, worldPositionStays: true);
        }
        effect.Transform.LocalPosition = TextEffectPosition;
    }
}

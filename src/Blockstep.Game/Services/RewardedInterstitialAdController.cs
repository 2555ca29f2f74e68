using System.Collections;
using System.Globalization;
using Blockstep.Platform.Core;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Services;

/// <summary>
/// The ad countdown panel: announces an ad with a five-second countdown in real time ("Your ad begins in 5", then
/// 4, 3, 2, 1) and offers a skip button. When the countdown runs out or is skipped the panel closes itself;
/// skipping also asks the ad manager to show an interstitial, which it does only when one is ready.
/// </summary>
public sealed class RewardedInterstitialAdController : Component
{
    private const int CountdownStart = 5;

    /// <summary>The countdown text.</summary>
    public Text? timerText;

    /// <summary>The ad manager, found by type on the panel's first frame.</summary>
    public AdManager? adManager;

    /// <summary>Set when the countdown ends or is skipped; never cleared.</summary>
    public bool didShowOrSkipAd;

    protected override void Start() => adManager = FindObjectOfType<AdManager>();

    protected override void Update()
    {
        Log.Debug("didShowOrSkipAd");
        Log.Debug(didShowOrSkipAd ? "True" : "False");
    }

    /// <summary>Starts the countdown on this panel.</summary>
    public void CallStartRewardedInterstitialAdTimer() => StartSequence(StartRewardedInterstitialAdTimer());

    /// <summary>Ends the countdown: sets the flag and hides the panel.</summary>
    public void ShowAdAndReward()
    {
        didShowOrSkipAd = true;
        GameObject.SetActive(false);
    }

    /// <summary>The skip button: ends the countdown, hides the panel and asks for an interstitial.</summary>
    public void SkipRewIntAd()
    {
        didShowOrSkipAd = true;
        GameObject.SetActive(false);
        adManager?.ShowInterstitial();
    }

    private IEnumerator StartRewardedInterstitialAdTimer()
    {
        SetTimerText("Your ad begins in 5");
        var count = CountdownStart;
        while (true)
        {
            SetTimerText("Your ad begins in " + count.ToString(CultureInfo.InvariantCulture));
            count--;
            yield return Wait.ForRealSeconds(1f);
            if (didShowOrSkipAd || count == 0)
            {
                ShowAdAndReward();
                yield break;
            }
        }
    }

    private void SetTimerText(string value)
    {
        if (timerText is not null)
        {
            timerText.Value = value;
        }
    }
}

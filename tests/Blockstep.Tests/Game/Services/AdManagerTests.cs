/*
 * Checks the ad manager against the house ad network: start-up settings, the rewarded video from
 * loading to payout, early closing, the back key, interstitials and application pause. AdsFixture
 * builds the scene and boots it, and its frames advance the network's clock in steps of 0.02 s, so
 * a test moves an ad along by running frames. A video must be loaded before it can be shown, which
 * is why WaitForVideo comes before ShowRewardedVideo or WatchToTheEnd. Payment is read from the
 * Coins preference, and the reward text is found as copies of the "Effect" template.
 */
using System.Numerics;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Services;

public sealed class AdManagerTests
{
    /// <summary>
    /// Null leaves the key unwritten, which must count as consent just as a stored 0 does; 7 shows
    /// that a value other than 1 also withholds it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void Start_up_sets_pause_and_the_consent_flag_and_starts_for_rewarded_video_only(int? nonPersonalized, bool consent)
    {
        // The callback writes the preference before the fixture boots the host, so the manager
        // finds it when it starts.
        using var f = new AdsFixture(before: p =>
        {
            if (nonPersonalized is { } v)
            {
                p.SetInt("NonPersonalizedAds", v);
            }
        });
        Assert.True(f.Network.PauseGame);
        Assert.Equal(consent, f.Network.HasUserConsent);
        Assert.Equal([AdUnit.RewardedVideo], f.Network.StartedUnits);
    }

    [Fact]
    public void A_video_is_loaded_after_start_up_and_none_can_be_shown_before()
    {
        // The fixture has run a single frame after booting, less than the load time, so the first
        // video is still on its way.
        using var f = new AdsFixture();
        Assert.False(f.Network.IsRewardedVideoAvailable());
        f.Ads.ShowRewardedVideo();
        f.Host.Frame();
        Assert.False(f.Network.IsShowing);
        Assert.True(f.Host.LogCapture.Contains("No rewarded video is available", LogLevel.Debug));
        Assert.True(f.Ads.rewardedBtnWin!.ActiveSelf);

        f.WaitForVideo();
        Assert.True(f.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_100_places_the_text_hides_both_buttons_and_loads_the_next()
    {
        using var f = new AdsFixture();
        f.WaitForVideo();
        f.Ads.ShowRewardedVideo();
        f.Host.Frame();
        Assert.True(f.Network.IsShowing);
        // The ad covers and freezes the game and its sound until it closes.
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        Assert.True(AudioSystem.Of(f.Host.Engine).IsPaused);

        // Nobody calls Close here: running past both the video and its end card lets the ad close
        // itself. The ad still advances at time scale 0 because its clock follows real time.
        f.RunReal(f.Network.VideoSeconds + f.Network.EndCardSeconds + 0.1f);
        Assert.False(f.Network.IsShowing);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.False(AudioSystem.Of(f.Host.Engine).IsPaused);
        Assert.Equal(100, f.Host.Prefs.GetInt("Coins"));
        var effect = Assert.Single(f.Effects());
        Assert.Equal("+100", effect.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("CoinsContainerLevelCompleted", effect.Transform.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(0f, -40f, 0f), effect.Transform.LocalPosition);
        Assert.False(f.Ads.rewardedBtnWin!.ActiveSelf);
        Assert.False(f.Ads.rewardedBtnLose!.ActiveSelf);

        // The wait gives the follow-up load time to finish; availability now shows that closing
        // the first ad requested another.
        f.WaitForVideo();
        Assert.True(f.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Two_rewards_pay_200_and_leave_two_effects()
    {
        // The rewards add to the stored balance: 15 + 100 + 100 = 215. The first reward hides the
        // buttons, but calling the manager directly still shows the second video.
        using var f = new AdsFixture(before: p => p.SetInt("Coins", 15));
        f.WaitForVideo();
        f.WatchToTheEnd();
        f.WaitForVideo();
        f.WatchToTheEnd();
        Assert.Equal(215, f.Host.Prefs.GetInt("Coins"));
        Assert.Equal(2, f.Effects().Count);
    }

    /// <summary>
    /// In the second row both containers are shown, and the level-complete one takes precedence.
    /// </summary>
    [Theory]
    [InlineData(false, true, "CoinsContainerGameOver")]
    [InlineData(true, true, "CoinsContainerLevelCompleted")]
    public void The_text_goes_under_the_container_of_the_screen_that_is_shown(bool levelComplete, bool gameOver, string parent)
    {
        using var f = new AdsFixture(levelCompleteShown: levelComplete, gameOverShown: gameOver);
        f.WaitForVideo();
        f.WatchToTheEnd();
        Assert.Equal(parent, Assert.Single(f.Effects()).Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Without_either_container_the_reward_still_pays_and_the_text_goes_on_the_canvas()
    {
        using var f = new AdsFixture(containers: false);
        f.WaitForVideo();
        f.WatchToTheEnd();
        Assert.Equal(100, f.Host.Prefs.GetInt("Coins"));
        Assert.Equal("Canvas", Assert.Single(f.Effects()).Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_keeps_the_buttons_and_loads_the_next()
    {
        using var f = new AdsFixture();
        f.WaitForVideo();
        f.Ads.ShowRewardedVideo();
        f.RunReal(3f);
        // Close reports whether it took effect. It is refused about 3 s into the video and
        // accepted about 6 s in.
        Assert.False(f.Network.Close());
        f.RunReal(3f);
        Assert.True(f.Network.Close());
        f.WaitForVideo();
        Assert.Equal(0, f.Host.Prefs.GetInt("Coins"));
        Assert.Empty(f.Effects());
        Assert.True(f.Ads.rewardedBtnWin!.ActiveSelf);
        Assert.True(f.Network.IsRewardedVideoAvailable());
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_closes_the_ad_only_once_it_may_be_closed_and_never_a_panel_beneath()
    {
        using var f = new AdsFixture();
        // The panel and the back-key handler stand beneath the ad, so a key press that leaked
        // through the ad could hide the panel.
        var screen = f.Host.Engine.CreateObject("LevelComplete");
        screen.AddComponent<UiPanel>();
        f.Host.Engine.CreateObject("Back").AddComponent<Blockstep.Game.Menus.BackKey>();
        f.WaitForVideo();
        f.Ads.ShowRewardedVideo();
        f.RunReal(2f);
        f.Host.PressKey(Key.Escape);
        f.Host.Frame();
        Assert.True(f.Network.IsShowing);
        Assert.True(screen.ActiveSelf);

        // These 4 s bring the ad to about 6 s, past the point where closing is allowed, yet still
        // without a reward.
        f.RunReal(4f);
        f.Host.PressKey(Key.Escape);
        f.Host.Frames(2);
        Assert.False(f.Network.IsShowing);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0, f.Host.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void ShowInterstitial_with_nothing_ready_asks_for_a_load_and_shows_nothing()
    {
        using var f = new AdsFixture();
        var loadFailures = 0;
        // A failed load is the visible trace that an interstitial was requested. The count stays 0
        // through start-up, which loads rewarded video only, and becomes 1 after the call.
        f.Network.InterstitialOnAdLoadFailed += _ => loadFailures++;
        f.WaitForVideo();
        Assert.Equal(0, loadFailures);
        f.Ads.ShowInterstitial();
        f.Host.Frame();
        Assert.False(f.Network.IsShowing);
        Assert.Equal(1, loadFailures);
        Assert.True(f.Host.LogCapture.Contains("No interstitial is ready", LogLevel.Debug));
    }

    [Fact]
    public void Pausing_the_application_is_forwarded_and_holds_the_video()
    {
        using var f = new AdsFixture();
        f.WaitForVideo();
        f.Ads.ShowRewardedVideo();
        f.RunReal(2f);
        f.Host.Engine.SetPaused(true);
        Assert.True(f.Network.IsApplicationPaused);
        // Taken after the pause, so 30 s of further frames must leave it exactly unchanged.
        var at = f.Network.ShowingSeconds;
        f.RunReal(30f);
        Assert.Equal(at, f.Network.ShowingSeconds);
        Assert.Equal(0, f.Host.Prefs.GetInt("Coins"));

        f.Host.Engine.SetPaused(false);
        Assert.False(f.Network.IsApplicationPaused);
        // The 2 s played before the pause still count, so one more full video length is enough to
        // pass the end and pay.
        f.RunReal(f.Network.VideoSeconds);
        Assert.Equal(100, f.Host.Prefs.GetInt("Coins"));
    }
}

/*
 * Drives the house ad network through a headless host whose frames have a fixed length, so ad
 * timing is tested without real waiting. A test subscribes its handlers, calls Init with the units
 * to start, then loads and shows, running frames in between because that is when events are
 * delivered. Record turns the events into a list of labels, so one comparison checks which were
 * raised, how often and in what order. Durations come mostly from the network's own properties, so
 * those tests follow a change in them.
 */
using Blockstep.Platform.Ads;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Ads;

public sealed class HouseAdNetworkTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void A_watched_video_raises_each_event_once_in_order_on_frames()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        var events = Record(network);
        network.Init("abc123", [AdUnit.RewardedVideo]);
        // Init must not raise its event inside the call; "completed" may arrive only with the next
        // frame.
        Assert.Empty(events);
        host.Frame();
        network.LoadRewardedVideo();
        // A second load while the first is still pending must not add a second "available" to the
        // list.
        network.LoadRewardedVideo();
        Run(host, network.LoadSeconds);
        network.ShowRewardedVideo();
        // Nothing calls Close here: the ad has to close by itself once the video and the end card
        // have run their time.
        Run(host, network.VideoSeconds + network.EndCardSeconds);

        Assert.Equal(["completed", "available", "opened", "unavailable", "rewarded", "closed"], events);
    }

    [Fact]
    public void Loads_take_their_moment_and_are_served_only_for_started_units()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        var events = Record(network);
        network.Init("abc123", [AdUnit.RewardedVideo]);
        network.LoadRewardedVideo();
        // Init started only the rewarded unit, so this load has to end in a failure event and
        // leave no interstitial ready.
        network.LoadInterstitial();
        Run(host, network.LoadSeconds * 0.5f);
        Assert.False(network.IsRewardedVideoAvailable());
        // The two runs add up to 1.1 times LoadSeconds, so the first check falls before the load
        // is due and this one after it.
        Run(host, network.LoadSeconds * 0.6f);
        Assert.True(network.IsRewardedVideoAvailable());
        Assert.False(network.IsInterstitialReady());
        Assert.Contains("interstitial load failed", events);

        network.ShowInterstitial();
        host.Frame();
        Assert.False(network.IsShowing);
        Assert.Contains("interstitial show failed", events);
    }

    [Fact]
    public void An_interstitial_of_a_started_unit_shows_closes_and_pays_nothing()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        var events = Record(network);
        network.Init("abc123", [AdUnit.Interstitial]);
        network.LoadInterstitial();
        Run(host, network.LoadSeconds);
        network.ShowInterstitial();
        Run(host, network.CloseAfterSeconds);
        // Close returns true once CloseAfterSeconds have passed. The frame after it gives the
        // closed event its chance to be delivered before the list is compared.
        Assert.True(network.Close());
        host.Frame();
        Assert.Equal(["completed", "interstitial ready", "interstitial opened", "interstitial shown", "interstitial closed"], events);
    }

    /// <summary>
    /// Keys with a hyphen or a space are rejected, while the "abc123" of the other tests is
    /// accepted. A rejected key is logged as an error rather than thrown, and later loads have no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc-123")]
    [InlineData("key with space")]
    public void A_bad_application_key_leaves_the_network_off(string key)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        var events = Record(network);
        network.Init(key, [AdUnit.RewardedVideo]);
        network.LoadRewardedVideo();
        // Twice the load time, so a load that had wrongly been accepted would have finished by
        // now.
        Run(host, network.LoadSeconds * 2f);
        Assert.DoesNotContain("completed", events);
        Assert.False(network.IsRewardedVideoAvailable());
        Assert.True(host.LogCapture.Contains("application key", LogLevel.Error));
    }

    [Fact]
    public void A_failing_handler_ends_only_itself()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        var after = 0;
        // The throwing handler is subscribed first on purpose: a multicast delegate invoked in one
        // call stops at the first exception and would never reach the handler after it.
        network.SdkInitializationCompleted += () => throw new InvalidOperationException("boom");
        network.SdkInitializationCompleted += () => after++;
        network.RewardedVideoOnAdUnavailable += () => after++;
        network.Init("abc123", [AdUnit.Banner]);
        network.LoadRewardedVideo();
        host.Frame();
        Assert.Equal(1, after);
        Assert.True(host.LogCapture.Contains("Ad network event handler failed", LogLevel.Error));
    }

    [Fact]
    public void The_close_button_appears_after_five_seconds_and_the_countdown_counts_down()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        var network = HouseAdNetwork.Of(host.Engine);
        network.Init("abc123", [AdUnit.RewardedVideo]);
        network.LoadRewardedVideo();
        Run(host, network.LoadSeconds);
        network.ShowRewardedVideo();
        Run(host, 4.5f);
        Assert.Null(host.Find(HouseAdOverlay.CloseButtonName));
        // The text is an exact number of seconds, so this line has to change along with the length
        // of the video.
        Assert.Equal("Reward in 11 s", host.Find(HouseAdOverlay.CountdownName)!.GetComponent<Blockstep.Platform.UI.Text>()!.Value);
        Run(host, 1f);
        Assert.NotNull(host.Find(HouseAdOverlay.CloseButtonName));
    }

    /// <summary>
    /// Rounds up to whole frames and adds one, so float rounding cannot leave a run short of its
    /// moment. For 4.5 s that is 225 + 1 = 226 frames, or 4.52 s, still below the five seconds of
    /// the close button; a further 1 s adds 51 frames and reaches 5.54 s.
    /// </summary>
    private static void Run(HeadlessHost host, float seconds) => host.Frames((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>
    /// Call it before Init, since events raised earlier are not in the list. Labels are added in
    /// the order of delivery, and arguments are dropped.
    /// </summary>
    private static List<string> Record(HouseAdNetwork n)
    {
        var events = new List<string>();
        n.SdkInitializationCompleted += () => events.Add("completed");
        n.RewardedVideoOnAdAvailable += _ => events.Add("available");
        n.RewardedVideoOnAdUnavailable += () => events.Add("unavailable");
        n.RewardedVideoOnAdOpened += _ => events.Add("opened");
        n.RewardedVideoOnAdRewarded += (_, _) => events.Add("rewarded");
        n.RewardedVideoOnAdClosed += _ => events.Add("closed");
        n.RewardedVideoOnAdShowFailed += (_, _) => events.Add("show failed");
        n.InterstitialOnAdReady += _ => events.Add("interstitial ready");
        n.InterstitialOnAdLoadFailed += _ => events.Add("interstitial load failed");
        n.InterstitialOnAdOpened += _ => events.Add("interstitial opened");
        n.InterstitialOnAdShowSucceeded += _ => events.Add("interstitial shown");
        n.InterstitialOnAdShowFailed += (_, _) => events.Add("interstitial show failed");
        n.InterstitialOnAdClosed += _ => events.Add("interstitial closed");
        return events;
    }
}

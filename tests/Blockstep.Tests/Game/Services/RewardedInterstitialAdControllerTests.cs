/*
 * Drives the rewarded-interstitial panel in a headless host and checks its countdown text, its
 * closing, the skip path and the per-frame debug log. The constructor builds a scene with an
 * AdManager, the panel and its timer text, then boots it and runs one frame, so each test starts
 * with a fresh panel. Tests advance time through RunReal, which turns seconds into 0.05 s frames,
 * or by single frames. The ad network's failed-load event serves as the count of interstitial
 * requests.
 */
using Blockstep.Game.Services;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Services;

public sealed class RewardedInterstitialAdControllerTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly HeadlessHost _host;
    private RewardedInterstitialAdController _panel = null!;
    private Text _timer = null!;
    private int _interstitialLoads;

    public RewardedInterstitialAdControllerTests()
    {
        // The callback fills _timer and _panel, so both stay null until the host has booted.
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            ctx.CreateObject("AdManager").AddComponent<AdManager>();
            var panel = ctx.CreateObject("RewIntPanelWin");
            _timer = ctx.CreateObject("TimerText", panel.Transform).AddComponent<Text>();
            _panel = panel.AddComponent<RewardedInterstitialAdController>();
            _panel.timerText = _timer;
        });
        _host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, FrameSeconds = Frame });
        HouseAdNetwork.Of(_host.Engine).InterstitialOnAdLoadFailed += _ => _interstitialLoads++;
        _host.Boot();
        _host.Frame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_untouched_countdown_shows_5_to_1_a_real_second_apart_and_closes_after_the_fifth(bool paused)
    {
        if (paused)
        {
            // At time scale zero scaled time stands still, so passing both cases shows that the
            // countdown runs on real time.
            _host.Engine.Time.TimeScale = 0f;
        }
        _panel.CallStartRewardedInterstitialAdTimer();
        var seen = new List<string> { _timer.Value };
        for (var second = 1; second <= 4; second++)
        {
            // 0.95 s is 19 frames, which must leave the text alone; the 20th completes the second
            // and changes it.
            RunReal(0.95f);
            Assert.Equal(seen[^1], _timer.Value);
            RunReal(0.05f);
            seen.Add(_timer.Value);
        }
        Assert.Equal(["Your ad begins in 5", "Your ad begins in 4", "Your ad begins in 3", "Your ad begins in 2", "Your ad begins in 1"], seen);
        RunReal(0.95f);
        Assert.True(_panel.GameObject.ActiveSelf);
        RunReal(0.1f);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.True(_panel.didShowOrSkipAd);
        Assert.Equal(0, _interstitialLoads);
    }

    [Fact]
    public void Skip_hides_at_once_asks_for_one_interstitial_and_ends_the_countdown()
    {
        _panel.CallStartRewardedInterstitialAdTimer();
        RunReal(2.5f);
        _panel.SkipRewIntAd();
        Assert.False(_panel.GameObject.ActiveSelf);
        var text = _timer.Value;
        // Skipped after 2.5 s, the countdown had less than 3 s left, so 6 s would expose any later
        // text change or second request.
        RunReal(6f);
        Assert.Equal(1, _interstitialLoads);
        Assert.Equal(text, _timer.Value);
        Assert.Same(_host.Engine.FindObjectOfType<AdManager>(), _panel.adManager);
    }

    [Fact]
    public void A_second_countdown_on_the_same_panel_ends_after_one_second()
    {
        _panel.CallStartRewardedInterstitialAdTimer();
        RunReal(5.1f);
        _panel.GameObject.SetActive(true);
        _panel.CallStartRewardedInterstitialAdTimer();
        Assert.Equal("Your ad begins in 5", _timer.Value);
        // The text restarts at 5, yet the panel must still be open after 18 frames and hidden
        // after 21, about one second in.
        RunReal(0.9f);
        Assert.True(_panel.GameObject.ActiveSelf);
        RunReal(0.15f);
        Assert.False(_panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_frame_of_an_active_panel_logs_the_flag_at_debug_level()
    {
        _host.Frame();
        var lines = _host.LogCapture.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message).ToList();
        // Earlier frames logged the same pair, so only the last two debug entries are compared.
        Assert.Equal(["didShowOrSkipAd", "False"], lines[^2..]);
        _panel.ShowAdAndReward();
        _panel.GameObject.SetActive(true);
        _host.Frame();
        lines = [.. _host.LogCapture.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message)];
        Assert.Equal(["didShowOrSkipAd", "True"], lines[^2..]);
    }

    /// <summary>
    /// Rounding matters: a quotient such as 0.95 / 0.05 may fall just below 19 in floats, and a
    /// bare cast would drop a frame.
    /// </summary>
    private void RunReal(float seconds) => _host.Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => _host.Dispose();
}

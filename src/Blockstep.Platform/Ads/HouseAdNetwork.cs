using Blockstep.Platform.Core;

namespace Blockstep.Platform.Ads;

/// <summary>
/// The desktop's ad network: it serves house ads, short films the game draws itself (<see cref="Film"/>),
/// played full screen above the UI with a countdown and a close button that appears after
/// <see cref="CloseAfterSeconds"/>. Loading takes <see cref="LoadSeconds"/> of real time, so "not available"
/// is a real state. A rewarded video watched to the end raises the rewarded event; one closed early does not.
/// With <see cref="PauseGame"/> on, a shown ad freezes the game and its sound until it closes. It keeps its
/// own clock from the world's real frame time, so a test that runs frames drives it exactly.
/// </summary>
/// <remarks>
/// Events are queued where they happen and delivered at the start of the next frame, on the main thread, one at
/// a time; a handler that throws is logged and the next one still runs. Loads are served only for the ad units
/// the network was started for.
/// </remarks>
public sealed partial class HouseAdNetwork : IAdNetwork, IEngineModule
{
    /// <summary>The name the network reports in <see cref="AdInfo"/>.</summary>
    public const string NetworkName = "House";

    /// <summary>The placement every house rewarded video belongs to.</summary>
    public static readonly AdPlacement DefaultPlacement = new("DefaultRewardedVideo", "Coins", 100);

    private readonly Engine _engine;
    private readonly List<Action> _pending = [];
    private readonly List<Action> _delivering = [];
    private List<AdUnit> _units = [];
    private bool _started;
    private double _clock;
    private double? _rewardedReadyAt;
    private bool _rewardedReady;
    private double? _interstitialReadyAt;
    private bool _interstitialReady;
    private Show? _show;

    private HouseAdNetwork(Engine engine) => _engine = engine;

    /// <summary>The house network of <paramref name="engine"/>, made (and added to its frame loop) the first time.</summary>
    public static HouseAdNetwork Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new HouseAdNetwork(e));
    }

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Length of a house ad in seconds.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Seconds into an ad after which the close button appears.</summary>
    public float CloseAfterSeconds { get; set; } = 5f;

    /// <summary>Seconds the "Reward earned!" card stays after a rewarded video ends, before the ad closes by itself.</summary>
    public float EndCardSeconds { get; set; } = 1.5f;

    /// <summary>The film the ads play; a title card when the game sets none.</summary>
    public IHouseAdFilm? Film { get; set; }

    /// <inheritdoc />
    public bool PauseGame { get; set; }

    /// <inheritdoc />
    public bool? HasUserConsent { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<AdUnit> StartedUnits => _units;

    /// <inheritdoc />
    public bool IsApplicationPaused { get; private set; }

    /// <summary>True while an ad covers the screen.</summary>
    public bool IsShowing => _show is not null;

    /// <summary>The kind of ad on screen, or null.</summary>
    public AdUnit? ShowingUnit => _show?.Unit;

    /// <summary>Seconds of the ad on screen played so far (0 when none is).</summary>
    public float ShowingSeconds => _show?.Elapsed ?? 0f;

    /// <summary>Whether the ad on screen may be closed now.</summary>
    public bool CanClose => _show is { } s && (s.Elapsed >= CloseAfterSeconds || s.Ended);

    /// <inheritdoc />
    public void SetConsent(bool consent) => HasUserConsent = consent;

    /// <inheritdoc />
    public void Init(string appKey, IReadOnlyList<AdUnit> adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        if (string.IsNullOrEmpty(appKey) || !appKey.All(char.IsAsciiLetterOrDigit))
        {
            _engine.Log.Error("Ad network: the application key is missing or not letters and digits; the network stays off");
            return;
        }
        _units = [.. adUnits.Distinct()];
        _started = true;
        _engine.Log.Info($"Ad network started for {string.Join(", ", _units)}");
        Post(() => SdkInitializationCompleted?.Invoke());
    }

    /// <inheritdoc />
    public void LoadRewardedVideo()
    {
        if (!Serves(AdUnit.RewardedVideo))
        {
            Post(() => RewardedVideoOnAdUnavailable?.Invoke());
            return;
        }
        if (!_rewardedReady && _rewardedReadyAt is null)
        {
            _rewardedReadyAt = _clock + LoadSeconds;
        }
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => _rewardedReady;

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
        if (Refuse(AdUnit.RewardedVideo, _rewardedReady) is { } error)
        {
            var info = _show?.Info;
            Post(() => RewardedVideoOnAdShowFailed?.Invoke(error, info));
            return;
        }
        _rewardedReady = false;
        var shown = Begin(AdUnit.RewardedVideo);
        Post(() => RewardedVideoOnAdOpened?.Invoke(shown.Info));
        Post(() => RewardedVideoOnAdUnavailable?.Invoke());
    }

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        if (!Serves(AdUnit.Interstitial))
        {
            Post(() => InterstitialOnAdLoadFailed?.Invoke(new AdError(AdError.NotInitialized, "The network was not started for interstitials")));
            return;
        }
        if (!_interstitialReady && _interstitialReadyAt is null)
        {
            _interstitialReadyAt = _clock + LoadSeconds;
        }
    }

    /// <inheritdoc />
    public bool IsInterstitialReady() => _interstitialReady;

    /// <inheritdoc />
    public void ShowInterstitial()
    {
        if (Refuse(AdUnit.Interstitial, _interstitialReady) is { } error)
        {
            var info = _show?.Info;
            Post(() => InterstitialOnAdShowFailed?.Invoke(error, info));
            return;
        }
        _interstitialReady = false;
        var shown = Begin(AdUnit.Interstitial);
        Post(() => InterstitialOnAdOpened?.Invoke(shown.Info));
        Post(() => InterstitialOnAdShowSucceeded?.Invoke(shown.Info));
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => IsApplicationPaused = paused;

    /// <summary>Closes the ad on screen if it may be closed now (the close button does this); false when it may not.</summary>
    public bool Close()
    {
        if (_show is not { } show || !CanClose)
        {
            return false;
        }
        End(show);
        return true;
    }

    void IEngineModule.OnFrameStart()
    {
        var dt = _engine.Time.UnscaledDeltaTime;
        _clock += dt;
        FinishLoads();
        if (_show is { } show && !IsApplicationPaused)
        {
            Advance(show, dt);
        }
        Deliver();
    }

    private bool Serves(AdUnit unit)
    {
        if (_started && _units.Contains(unit))
        {
            return true;
        }
        _engine.Log.Debug($"Ad network: not started for {unit}");
        return false;
    }

    private AdError? Refuse(AdUnit unit, bool ready)
    {
        if (!_started || !_units.Contains(unit))
        {
            return new AdError(AdError.NotInitialized, $"The network was not started for {unit}");
        }
        if (_show is not null)
        {
            return new AdError(AdError.AlreadyShowing, "An ad is on screen already");
        }
        return ready ? null : new AdError(AdError.NoAdLoaded, $"No {unit} is loaded");
    }

    private void FinishLoads()
    {
        if (_rewardedReadyAt is { } r && _clock >= r)
        {
            _rewardedReadyAt = null;
            _rewardedReady = true;
            var info = InfoFor(AdUnit.RewardedVideo);
            Post(() => RewardedVideoOnAdAvailable?.Invoke(info));
        }
        if (_interstitialReadyAt is { } i && _clock >= i)
        {
            _interstitialReadyAt = null;
            _interstitialReady = true;
            var info = InfoFor(AdUnit.Interstitial);
            Post(() => InterstitialOnAdReady?.Invoke(info));
        }
    }

    private Show Begin(AdUnit unit)
    {
        var film = Film ?? new TitleCardFilm("Blockstep");
        var info = new AdInfo(unit, NetworkName, film.Name);
        Show show = null!;
        var overlay = new HouseAdOverlay(_engine, film, unit == AdUnit.RewardedVideo, () => Close(), () => Clicked(show));
        show = new Show(unit, info, overlay);
        _show = show;
        if (PauseGame)
        {
            GameFreeze.Of(_engine).Hold(this);
        }
        overlay.Update(0f, VideoSeconds, false, false);
        _engine.Log.Info($"Ad network: showing a {unit} ({film.Name})");
        return show;
    }

    private void Advance(Show show, float dt)
    {
        show.Elapsed += dt;
        if (!show.Ended && show.Elapsed >= VideoSeconds)
        {
            show.Ended = true;
            show.EndedAt = show.Elapsed;
            if (show.Unit == AdUnit.RewardedVideo)
            {
                Post(() => RewardedVideoOnAdRewarded?.Invoke(DefaultPlacement, show.Info));
            }
        }
        show.Overlay.Update(show.Elapsed, VideoSeconds, CanClose, show.Ended);
        if (show.Ended && show.Elapsed - show.EndedAt >= EndCardSeconds)
        {
            End(show);
        }
    }

    private void End(Show show)
    {
        _show = null;
        show.Overlay.Remove();
        GameFreeze.Of(_engine).Release(this);
        if (show.Unit == AdUnit.RewardedVideo)
        {
            Post(() => RewardedVideoOnAdClosed?.Invoke(show.Info));
        }
        else
        {
            Post(() => InterstitialOnAdClosed?.Invoke(show.Info));
        }
    }

    private void Clicked(Show show)
    {
        if (_show != show)
        {
            return;
        }
        if (show.Unit == AdUnit.RewardedVideo)
        {
            Post(() => RewardedVideoOnAdClicked?.Invoke(DefaultPlacement, show.Info));
        }
        else
        {
            Post(() => InterstitialOnAdClicked?.Invoke(show.Info));
        }
    }

    private AdInfo InfoFor(AdUnit unit) => new(unit, NetworkName, (Film ?? new TitleCardFilm("Blockstep")).Name);

    private void Post(Action raise) => _pending.Add(raise);

    private void Deliver()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        _delivering.AddRange(_pending);
        _pending.Clear();
        foreach (var raise in _delivering)
        {
            try
            {
                raise();
            }
            catch (Exception ex)
            {
                // A failing handler ends only itself; the network and the other handlers go on.
                _engine.ReportContainedFailure("Ad network event handler", ex);
            }
        }
        _delivering.Clear();
    }

    private sealed class Show(AdUnit unit, AdInfo info, HouseAdOverlay overlay)
    {
        public AdUnit Unit { get; } = unit;

        public AdInfo Info { get; } = info;

        public HouseAdOverlay Overlay { get; } = overlay;

        public float Elapsed { get; set; }

        public bool Ended { get; set; }

        public float EndedAt { get; set; }
    }
}

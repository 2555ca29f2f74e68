using Blockstep.Platform.Core;

namespace Blockstep.Platform.Ads.Consent;

/// <summary>
/// The desktop's consent service. Consent is required until the player has answered once (a setting can switch
/// the question off); the answer and the status are kept in the preference store under keys of its own, so the
/// form comes only at the first launch. Callbacks are delivered at the start of the next frame.
/// </summary>
public sealed class LocalConsentService : IConsentService, IEngineModule
{
    /// <summary>The store key of the status.</summary>
    public const string StatusKey = "ConsentService.Status";

    /// <summary>The store key of the answer: 1 personalised ads allowed, 0 refused.</summary>
    public const string AnswerKey = "ConsentService.PersonalizedAds";

    private readonly Engine _engine;
    private readonly List<Action> _pending = [];
    private readonly List<Action> _delivering = [];
    private bool _updated;
    private bool _underAge;

    private LocalConsentService(Engine engine) => _engine = engine;

    /// <summary>The service of <paramref name="engine"/>, made (and added to its frame loop) the first time.</summary>
    public static LocalConsentService Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new LocalConsentService(e));
    }

    /// <summary>Whether players who have not answered must be asked (on by default).</summary>
    public bool RequireConsent { get; set; } = true;

    /// <summary>The form on screen, or null.</summary>
    public LocalConsentForm? ShownForm { get; internal set; }

    /// <inheritdoc />
    public ConsentStatus ConsentStatus { get; private set; }

    /// <inheritdoc />
    public bool? PersonalizedAdsAllowed => _engine.Prefs.HasKey(AnswerKey) ? _engine.Prefs.GetInt(AnswerKey) == 1 : null;

    /// <inheritdoc />
    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        _underAge = request.TagForUnderAgeOfConsent;
        ConsentStatus = _engine.Prefs.GetInt(StatusKey) == (int)ConsentStatus.Obtained ? ConsentStatus.Obtained
            : RequireConsent && !_underAge ? ConsentStatus.Required
            : ConsentStatus.NotRequired;
        _updated = true;
        Post(() => onUpdated(null));
    }

    /// <inheritdoc />
    public bool IsConsentFormAvailable() => _updated && RequireConsent && !_underAge;

    /// <inheritdoc />
    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (!IsConsentFormAvailable())
        {
            Post(() => onLoaded(null, new FormError(1, "No consent form is available: update the consent information first")));
            return;
        }
        var form = new LocalConsentForm(_engine, this);
        Post(() => onLoaded(form, null));
    }

    /// <summary>Keeps the player's answer and marks consent as obtained.</summary>
    internal void Record(bool personalizedAdsAllowed)
    {
        _engine.Prefs.SetInt(AnswerKey, personalizedAdsAllowed ? 1 : 0);
        _engine.Prefs.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        ConsentStatus = ConsentStatus.Obtained;
    }

    internal void Post(Action callback) => _pending.Add(callback);

    void IEngineModule.OnFrameStart()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        _delivering.AddRange(_pending);
        _pending.Clear();
        foreach (var callback in _delivering)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                _engine.ReportContainedFailure("Consent service callback", ex);
            }
        }
        _delivering.Clear();
    }
}

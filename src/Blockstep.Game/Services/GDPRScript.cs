using Blockstep.Platform.Ads;
using Blockstep.Platform.Ads.Consent;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Services;

/// <summary>
/// Shows the advertising consent form at start-up when the consent service says consent is required, through a
/// chain of callbacks: update the consent information, load the form, show it while consent is required, and load
/// a fresh one after each dismissal. The player's answer is kept as "NonPersonalizedAds" (1 after Decline, 0 after
/// Accept), which the ad manager passes to the ad network at start-up; the network is told at once as well.
/// </summary>
public sealed class GDPRScript : Component
{
    private IConsentForm? _consentForm;

    protected override void Start()
    {
        var request = new ConsentRequestParameters(TagForUnderAgeOfConsent: false);
        Consent.Update(request, OnConsentInfoUpdated);
    }

    private IConsentService Consent => ConsentHost.Of(Engine).Service;

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error($"Consent information could not be updated: {error}");
            return;
        }
        if (Consent.IsConsentFormAvailable())
        {
            LoadForm();
        }
    }

    private void LoadForm() => Consent.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            Log.Error($"The consent form could not be loaded: {error}");
            return;
        }
        _consentForm = consentForm;
        if (Consent.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Error($"The consent form failed: {error}");
            return;
        }
        KeepAnswer();
        LoadForm();
    }

    private void KeepAnswer()
    {
        if (Consent.PersonalizedAdsAllowed is not { } allowed)
        {
            return;
        }
        Prefs.SetInt(PreferenceKeys.NonPersonalizedAds, allowed ? 0 : 1);
        Prefs.Save();
        AdNetworkHost.Of(Engine).Network.SetConsent(allowed);
    }
}

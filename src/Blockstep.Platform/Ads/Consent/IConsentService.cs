namespace Blockstep.Platform.Ads.Consent;

/// <summary>
/// The ad network's consent service: it knows whether the player must be asked about personalised ads, hands
/// out the form that asks, and keeps the answer. Every callback arrives on the game's main thread, one at a time.
/// </summary>
public interface IConsentService
{
    /// <summary>The player's consent status as last updated.</summary>
    ConsentStatus ConsentStatus { get; }

    /// <summary>The player's answer: true when personalised ads are allowed, false when refused, null when not answered.</summary>
    bool? PersonalizedAdsAllowed { get; }

    /// <summary>Updates the consent information; <paramref name="onUpdated"/> follows with an error or null.</summary>
    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);

    /// <summary>Whether a form can be loaded (known after an update).</summary>
    bool IsConsentFormAvailable();

    /// <summary>Loads a form; <paramref name="onLoaded"/> follows with the form or an error.</summary>
    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);
}

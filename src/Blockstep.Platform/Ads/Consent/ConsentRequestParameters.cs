namespace Blockstep.Platform.Ads.Consent;

/// <summary>What the game tells the consent service when it asks for fresh consent information.</summary>
/// <param name="TagForUnderAgeOfConsent">True when the player is known to be under the age of consent.</param>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);

namespace Blockstep.Platform.Ads.Consent;

/// <summary>A loaded consent form, shown once.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> follows when the player has answered (null) or it failed.</summary>
    void Show(Action<FormError?> onDismissed);
}

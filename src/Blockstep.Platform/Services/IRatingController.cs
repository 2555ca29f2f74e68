namespace Blockstep.Platform.Services;

/// <summary>The rating controller the rating prompt works with: it decides when the prompt may come and hears the answers.</summary>
public interface IRatingController
{
    /// <summary>Whether the prompt may appear now; asked on every frame while no prompt is on screen.</summary>
    bool CanShowRateMyApp();

    /// <summary>The player pressed Remind Me Later.</summary>
    void DidClickOnRemindLaterButton();

    /// <summary>The player pressed Cancel.</summary>
    void DidClickOnCancelButton();

    /// <summary>The player pressed OK.</summary>
    void DidClickOnOkButton();
}

namespace Blockstep.Platform.Ads.Consent;

/// <summary>Where the player stands on the advertising consent question.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet: the consent information was not updated.</summary>
    Unknown = 0,

    /// <summary>No consent is needed.</summary>
    NotRequired = 1,

    /// <summary>The player must be asked.</summary>
    Required = 2,

    /// <summary>The player has answered.</summary>
    Obtained = 3,
}

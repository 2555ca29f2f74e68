namespace Blockstep.Platform.Analytics;

/// <summary>The outcome of the analytics service's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there.</summary>
    Available = 0,

    /// <summary>Something it needs is switched off.</summary>
    UnavailableDisabled,

    /// <summary>Something it needs is damaged.</summary>
    UnavailableInvalid,

    /// <summary>Something it needs is missing.</summary>
    UnavailableMissing,

    /// <summary>It may not use something it needs (no write access).</summary>
    UnavailablePermission,

    /// <summary>Anything else went wrong.</summary>
    UnavailableOther,
}

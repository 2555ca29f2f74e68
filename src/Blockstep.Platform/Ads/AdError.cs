namespace Blockstep.Platform.Ads;

/// <summary>Why the ad network could not load or show an ad.</summary>
/// <param name="Code">The network's error number.</param>
/// <param name="Description">A short explanation for the log.</param>
public sealed record AdError(int Code, string Description)
{
    /// <summary>Nothing was loaded to show.</summary>
    public const int NoAdLoaded = 509;

    /// <summary>The network was not started for this kind of ad, or not started at all.</summary>
    public const int NotInitialized = 508;

    /// <summary>Another ad covers the screen already.</summary>
    public const int AlreadyShowing = 510;

    /// <inheritdoc />
    public override string ToString() => $"{Code}: {Description}";
}

namespace Blockstep.Platform.Ads;

/// <summary>The kinds of ad the ad network can be started for.</summary>
public enum AdUnit
{
    /// <summary>A full-screen video the player chooses to watch for a reward.</summary>
    RewardedVideo,

    /// <summary>A full-screen ad between screens.</summary>
    Interstitial,

    /// <summary>A strip along a screen edge.</summary>
    Banner,
}

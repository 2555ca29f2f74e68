namespace Blockstep.Platform.Ads;

/// <summary>What the ad network tells about the ad an event concerns.</summary>
/// <param name="AdUnit">The kind of ad.</param>
/// <param name="AdNetwork">The network that served it.</param>
/// <param name="Creative">The name of the ad shown.</param>
public sealed record AdInfo(AdUnit AdUnit, string AdNetwork, string Creative);

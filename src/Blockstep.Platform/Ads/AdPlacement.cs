namespace Blockstep.Platform.Ads;

/// <summary>The place in the game a rewarded video belongs to and the reward the network names for it.</summary>
/// <param name="Name">The placement's name.</param>
/// <param name="RewardName">What the reward is called.</param>
/// <param name="RewardAmount">How much the network says it is worth.</param>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);

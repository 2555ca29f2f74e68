using Blockstep.Platform.Core;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Rewards;

/// <summary>
/// Hears the claims of the timed gifts: adds each amount to the reward tally "MY_REWARD_KEY" and writes the store
/// to disk at once, and pays a gift of coins into the coin balance, so the gift the panel announces is really
/// received.
/// </summary>
public sealed class IntegrationTimedRewards : Component
{
    protected override void OnEnable() => DailyRewards.Of(Engine).Timed.OnClaimPrize += OnClaimPrizeTimedRewards;

    protected override void OnDisable() => DailyRewards.Of(Engine).Timed.OnClaimPrize -= OnClaimPrizeTimedRewards;

    /// <summary>The claim handler: <paramref name="index"/> counts from 0.</summary>
    public void OnClaimPrizeTimedRewards(int index)
    {
        var entry = DailyRewards.Of(Engine).Timed.GetReward(index);
        if (entry.type == "coins")
        {
            Prefs.SetInt(PreferenceKeys.Coins, Saturating.Add(Prefs.GetInt(PreferenceKeys.Coins), entry.reward));
        }
        IntegrationDailyRewards.AddToTally(this, entry);
    }
}

using Blockstep.Platform.Core;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Rewards;

/// <summary>Adds the amount of every claim of the daily calendar to the reward tally "MY_REWARD_KEY" and writes the store to disk at once.</summary>
public sealed class IntegrationDailyRewards : Component
{
    protected override void OnEnable() => DailyRewards.Of(Engine).Daily.OnClaimPrize += OnClaimPrizeDailyRewards;

    protected override void OnDisable() => DailyRewards.Of(Engine).Daily.OnClaimPrize -= OnClaimPrizeDailyRewards;

    /// <summary>The claim handler: <paramref name="day"/> counts from 1.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        var entry = DailyRewards.Of(Engine).Daily.GetReward(day);
        AddToTally(this, entry);
    }

    /// <summary>Logs the entry's name and amount, adds the amount to the tally and writes the store to disk.</summary>
    internal static void AddToTally(Component owner, RewardEntry entry)
    {
        var engine = owner.Engine;
        engine.Log.Debug(entry.unit);
        engine.Log.Debug(entry.reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        engine.Prefs.SetInt(PreferenceKeys.RewardTally, Saturating.Add(engine.Prefs.GetInt(PreferenceKeys.RewardTally), entry.reward));
        engine.Prefs.Save();
    }
}

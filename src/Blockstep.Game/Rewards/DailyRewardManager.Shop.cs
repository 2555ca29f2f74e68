using Blockstep.Platform.Rewards;

namespace Blockstep.Game.Rewards;

public sealed partial class DailyRewardManager
{
    // The shop's side of a claim: its start-up routine before the reward, and the won item into its owned list.
    private void RestartShop()
    {
    }

    private void GiveItem(RewardEntry entry) => Log.Info($"The shop is not in this build: {entry.unit} is recorded as won but not given");
}

using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Rewards;

namespace Blockstep.Game.Rewards;

/// <summary>Puts the game's timed gifts into the timed calendar when it is created: coins after some minutes of play each.</summary>
public sealed class TimedRewardsSetup : Component
{
    /// <summary>Coins of each gift.</summary>
    public int[] amounts = [20, 50, 100];

    /// <summary>Minutes of play before each gift, by the same index.</summary>
    public float[] waitMinutes = [10f, 60f, 240f];

    /// <summary>The gifts' picture.</summary>
    public Sprite? coinSprite;

    protected override void Awake()
    {
        var calendar = DailyRewards.Of(Engine).Timed;
        if (calendar.Count > 0)
        {
            return;
        }
        for (var i = 0; i < Math.Min(amounts.Length, waitMinutes.Length); i++)
        {
            calendar.Add(new RewardEntry { unit = "Coins", reward = amounts[i], type = "coins", index = "0", sprite = coinSprite }, TimeSpan.FromMinutes(waitMinutes[i]));
        }
    }
}

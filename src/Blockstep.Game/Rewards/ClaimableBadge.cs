using Blockstep.Platform.Core;
using Blockstep.Platform.Rewards;

namespace Blockstep.Game.Rewards;

/// <summary>Shows its <see cref="badge"/> (a dot on the daily reward button) while a day of the calendar can be claimed.</summary>
public sealed class ClaimableBadge : Component
{
    public GameObject? badge;

    protected override void Update()
    {
        var claimable = DailyRewards.Of(Engine).Daily.CanClaim;
        if (badge is not null && badge.ActiveSelf != claimable)
        {
            badge.SetActive(claimable);
        }
    }
}

using Blockstep.Platform.Core;
using Blockstep.Platform.Rewards;

namespace Blockstep.Game.Rewards;

/// <summary>
/// Shows its <see cref="badge"/> (a dot on a button) while something behind that button can be claimed: a day of the
/// daily calendar, a timed gift, or either.
/// </summary>
public sealed class ClaimableBadge : Component
{
    public GameObject? badge;

    /// <summary>Whether a claimable day of the daily calendar lights the badge.</summary>
    public bool daily = true;

    /// <summary>Whether a timed gift that is ready lights the badge.</summary>
    public bool timedGifts = true;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var rewards = DailyRewards.Of(Engine);
        var claimable = (daily && rewards.Daily.CanClaim) || (timedGifts && AnyGiftReady(rewards.Timed));
        if (badge is not null && badge.ActiveSelf != claimable)
        {
            badge.SetActive(claimable);
        }
    }

    private static bool AnyGiftReady(TimedRewardCalendar timed)
    {
        for (var i = 0; i < timed.Count; i++)
        {
            if (timed.CanClaim(i))
            {
                return true;
            }
        }
        return false;
    }
}

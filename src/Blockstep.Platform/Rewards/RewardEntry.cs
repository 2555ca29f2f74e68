using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.Rewards;

/// <summary>
/// One day of a daily calendar or one gift of a timed calendar. The calendars hand out these records
/// themselves, so a game that changes an entry in place changes what the calendar's panel shows from then on.
/// </summary>
public sealed class RewardEntry
{
    /// <summary>The reward's display name: "Coins" or an item's name.</summary>
    public string unit = "Coins";

    /// <summary>The amount paid; 0 for an item.</summary>
    public int reward;

    /// <summary>The picture on the reward's card; none draws the card without one.</summary>
    public Sprite? sprite;

    /// <summary>What the reward is: "coins", "stair" or "character" in this game.</summary>
    public string type = "coins";

    /// <summary>Decimal digits: the item's number within its kind; "0" for coins.</summary>
    public string index = "0";
}

using System.Globalization;
using Blockstep.Platform.Rewards;

namespace Blockstep.Game.Rewards;

/// <summary>The texts the reward panels build from the calendars' entries.</summary>
public static class RewardTexts
{
    /// <summary>A day card's title: "Day 3".</summary>
    public static string DayTitle(int day) => string.Format(CultureInfo.InvariantCulture, "Day {0}", day);

    /// <summary>A card's reward: the amount ("50", or "50 Coins" when names are shown), or the name of an item ("Red Stair").</summary>
    public static string CardReward(RewardEntry entry, bool showNames)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.reward < 1)
        {
            return entry.unit;
        }
        var amount = entry.reward.ToString(CultureInfo.InvariantCulture);
        return showNames ? amount + " " + entry.unit : amount;
    }

    /// <summary>The line after a claim: "You got 50 Coins!" or "You got Red Stair!".</summary>
    public static string Claimed(RewardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.reward >= 1
            ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", entry.reward, entry.unit)
            : string.Format(CultureInfo.InvariantCulture, "You got {0}!", entry.unit);
    }

    /// <summary>The status line: "You can claim your reward!" or "Come back in 05:12:09 for your next reward".</summary>
    public static string Status(TimeSpan untilNext) =>
        untilNext <= TimeSpan.Zero
            ? "You can claim your reward!"
            : string.Format(CultureInfo.InvariantCulture, "Come back in {0} for your next reward", Clock(untilNext));

    /// <summary>The line under a claim about its reminder: "We'll remind you tomorrow at 09:26".</summary>
    public static string ReminderNote(DateTimeOffset due) =>
        string.Format(CultureInfo.InvariantCulture, "We'll remind you tomorrow at {0:HH:mm}", due);

    /// <summary>A waiting time as hh:mm:ss, rounded up to the whole second so a wait never reads 00:00:00.</summary>
    public static string Clock(TimeSpan wait)
    {
        var seconds = wait <= TimeSpan.Zero ? 0L : (long)Math.Ceiling(wait.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}

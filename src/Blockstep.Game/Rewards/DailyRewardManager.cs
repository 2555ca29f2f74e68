using System.Globalization;
using Blockstep.Game.Reminders;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Rewards;

/// <summary>
/// Fills the daily calendar with the game's rewards when it is created and applies a reward when a day is
/// claimed: coins into the balance, a stair texture or a character into the shop as if bought (owned and
/// equipped at once). Every claim replaces the pending "DailyReward" reminder with one due 24 hours later.
/// </summary>
/// <remarks>
/// Most days pay coins (day N pays <see cref="coinRewardValue"/>[N − 1]); in week 0 and week 1
/// ("RewardCurrentWeek") day 3 gives that week's stair and day 8 that week's character; from week 2 on every
/// day pays coins.
/// </remarks>
public sealed partial class DailyRewardManager : Component
{
    /// <summary>The reminder's id.</summary>
    public const string ReminderId = "DailyReward";

    /// <summary>The reminder's title.</summary>
    public const string ReminderTitle = "Your daily reward is ready to collect!";

    /// <summary>Seconds from a claim to its reminder.</summary>
    public const double ReminderSeconds = 86400;

    public string[] types = ["coins", "stair", "character"];
    public string[] coinUnitNames = ["Coins"];
    public string[] stairUnitNames = ["Red Stair", "Purple Stair"];
    public string[] characterUnitNames = ["Maxwell", "Capybara"];
    public int[] coinRewardValue = [50, 100, 150, 200, 250, 300, 350, 400];

    /// <summary>The coin picture is element 0.</summary>
    public Sprite?[] coinsSprites = [];

    /// <summary>The pictures of "Red Stair" and "Purple Stair", in that order.</summary>
    public Sprite?[] stairsSprites = [];

    /// <summary>The pictures of "Maxwell" and "Capybara", in that order.</summary>
    public Sprite?[] charactersSprites = [];

    private DailyRewardCalendar Calendar => DailyRewards.Of(Engine).Daily;

    protected override void Awake()
    {
        var calendar = Calendar;
        Log.Debug("Daily rewards: setting up the calendar");
        Log.Debug(calendar.Count.ToString(CultureInfo.InvariantCulture));
        var week = Prefs.GetInt(PreferenceKeys.RewardCurrentWeek);
        for (var day = 1; day <= calendar.Count; day++)
        {
            if (week >= 2)
            {
                SetCoinDay(calendar, day);
            }
            else if (day == 8)
            {
                Log.Debug("HSAHAHAHAHA");
                Log.Debug(Element(characterUnitNames, week) ?? "");
                SetItemDay(calendar.GetReward(day), types[2], week, characterUnitNames, charactersSprites);
            }
            else if (day == 3)
            {
                SetItemDay(calendar.GetReward(day), types[1], week, stairUnitNames, stairsSprites);
            }
            else
            {
                SetCoinDay(calendar, day);
            }
        }
    }

    protected override void OnEnable() => Calendar.OnClaimPrize += OnClaimPrizeDailyRewards;

    protected override void OnDisable() => Calendar.OnClaimPrize -= OnClaimPrizeDailyRewards;

    /// <summary>The claim handler: pays the entry of <paramref name="day"/> (counted from 1) and replaces the reminder.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        var calendar = Calendar;
        var entry = calendar.GetReward(day);
        RestartShop();
        Log.Debug(entry.unit);
        Log.Debug(entry.reward.ToString(CultureInfo.InvariantCulture));
        Log.Debug(entry.type);

        if (entry.type == "coins")
        {
            Prefs.SetInt(PreferenceKeys.Coins, Saturating.Add(Prefs.GetInt(PreferenceKeys.Coins), entry.reward));
        }
        else if (entry.type is "stair" or "character")
        {
            GiveItem(entry);
            Prefs.SetInt(PreferenceKeys.Reward(entry.type, entry.index), 1);
        }

        if (day == calendar.Count)
        {
            Log.Debug("WeekFinished");
            Prefs.SetInt(PreferenceKeys.RewardCurrentWeek, Saturating.Add(Prefs.GetInt(PreferenceKeys.RewardCurrentWeek), 1));
        }

        var notifications = NotificationsManager.InstanceIn(Engine);
        if (notifications is null)
        {
            Log.Info("No notifications manager: the daily reward reminder is not scheduled");
            return;
        }
        notifications.CancelNotification(ReminderId);
        notifications.CreateLocalNotification(ReminderId, ReminderTitle, ReminderSeconds, false);
    }

    private void SetCoinDay(DailyRewardCalendar calendar, int day)
    {
        // The table holds eight days; a longer calendar's later days keep what they have.
        if (day > coinRewardValue.Length)
        {
            return;
        }
        var entry = calendar.GetReward(day);
        entry.unit = coinUnitNames[0];
        entry.reward = coinRewardValue[day - 1];
        entry.type = types[0];
        entry.index = "0";
        entry.sprite = Element(coinsSprites, 0);
    }

    private static void SetItemDay(RewardEntry entry, string type, int week, string[] names, Sprite?[] sprites)
    {
        entry.unit = Element(names, week) ?? "";
        entry.reward = 0;
        entry.type = type;
        entry.index = week.ToString(CultureInfo.InvariantCulture);
        entry.sprite = Element(sprites, week);
    }

    private static T? Element<T>(T?[] array, int index) where T : class => index >= 0 && index < array.Length ? array[index] : null;
}

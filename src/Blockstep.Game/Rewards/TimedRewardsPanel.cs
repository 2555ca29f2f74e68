using System.Globalization;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Rewards;

/// <summary>
/// The timed gifts' panel: a row for each gift with its picture, its amount, how much play is left before it
/// can be claimed, and its claim button; after a claim, what was won.
/// </summary>
public sealed class TimedRewardsPanel : Component
{
    public Text?[] giftRewards = [];
    public Image?[] giftPictures = [];
    public Text?[] giftTimes = [];
    public Button?[] giftButtons = [];
    public Text? claimedText;

    private long _shownSecond = -1;

    private TimedRewardCalendar Calendar => DailyRewards.Of(Engine).Timed;

    protected override void OnEnable()
    {
        if (claimedText is not null)
        {
            claimedText.Value = "";
        }
        Refresh();
    }

    protected override void Update()
    {
        var second = (long)Calendar.PlayedSeconds;
        if (second != _shownSecond)
        {
            Refresh();
        }
    }

    /// <summary>Gift <paramref name="index"/>'s claim button.</summary>
    public void OnClick_Claim(int index)
    {
        var calendar = Calendar;
        if (index < 0 || index >= calendar.Count || !calendar.Claim(index))
        {
            return;
        }
        if (claimedText is not null)
        {
            claimedText.Value = RewardTexts.Claimed(calendar.GetReward(index));
        }
        Refresh();
    }

    /// <summary>The close button.</summary>
    public void OnClick_Close() => GameObject.SetActive(false);

    /// <summary>Brings every row in line with the calendar.</summary>
    public void Refresh()
    {
        var calendar = Calendar;
        _shownSecond = (long)calendar.PlayedSeconds;
        for (var i = 0; i < calendar.Count; i++)
        {
            var entry = calendar.GetReward(i);
            var left = calendar.TimeLeft(i);
            if (At(giftRewards, i) is { } reward)
            {
                reward.Value = RewardTexts.CardReward(entry, showNames: true);
            }
            if (At(giftPictures, i) is { } picture)
            {
                picture.Sprite = entry.sprite;
            }
            if (At(giftTimes, i) is { } time)
            {
                time.Value = left == TimeSpan.Zero ? "Ready!" : string.Format(CultureInfo.InvariantCulture, "Ready in {0}", RewardTexts.Clock(left));
            }
            if (At(giftButtons, i) is { } button)
            {
                button.Interactable = left == TimeSpan.Zero;
            }
        }
    }

    private static T? At<T>(T?[] items, int index) where T : class => index < items.Length ? items[index] : null;
}

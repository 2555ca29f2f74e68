using Blockstep.Platform.Core;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Rewards;

/// <summary>
/// The daily calendar's panel: a card for every day (title, picture, reward; claimed days ticked, the next day
/// lit), the status line with a live countdown, the claim button, and after a claim what was won with its
/// picture.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public Text?[] dayTitles = [];
    public Text?[] dayRewards = [];
    public Image?[] dayPictures = [];
    public Image?[] dayCards = [];
    public Image?[] dayMarks = [];
    public Image?[] dayMarkIcons = [];
    public Text? statusText;
    public Button? claimButton;
    public Text? claimedText;
    public Image? claimedPicture;

    /// <summary>The line under a claim that says when its reminder comes; empty when none was scheduled.</summary>
    public Text? reminderText;

    /// <summary>The timed gifts' panel, opened from this one.</summary>
    public GameObject? timedGiftsPanel;

    /// <summary>Whether the cards show "50 Coins" rather than "50".</summary>
    public bool showNames = true;

    public Color nextDayColor = Color.FromBytes(255, 236, 204);
    public Color otherDayColor = Color.FromBytes(241, 244, 250);
    public Sprite? claimedMark;
    public Sprite? lockedMark;

    private long _shownSecond = -1;

    private DailyRewardCalendar Calendar => DailyRewards.Of(Engine).Daily;

    protected override void OnEnable()
    {
        _shownSecond = -1;
        if (claimedText is not null)
        {
            claimedText.Value = "";
        }
        if (claimedPicture is not null)
        {
            claimedPicture.GameObject.SetActive(false);
        }
        SetText(reminderText, "");
        Refresh();
    }

    protected override void Update()
    {
        // The countdown changes once a second; the cards only with a claim or a new set-up.
        var second = (long)Math.Ceiling(Calendar.TimeUntilNextClaim.TotalSeconds);
        if (second != _shownSecond)
        {
            Refresh();
        }
    }

    /// <summary>The claim button: claims the next day if it can be claimed and shows what it gave.</summary>
    public void OnClick_Claim()
    {
        var calendar = Calendar;
        var day = calendar.NextDay;
        if (!calendar.Claim())
        {
            return;
        }
        var entry = calendar.GetReward(day);
        if (claimedText is not null)
        {
            claimedText.Value = RewardTexts.Claimed(entry);
        }
        if (claimedPicture is not null)
        {
            claimedPicture.Sprite = entry.sprite;
            claimedPicture.GameObject.SetActive(entry.sprite is not null);
        }
        SetText(reminderText, ReminderNote());
        Refresh();
    }

    /// <summary>The timed gifts button.</summary>
    public void OnClick_TimedGifts() => timedGiftsPanel?.SetActive(true);

    /// <summary>The close button.</summary>
    public void OnClick_Close() => GameObject.SetActive(false);

    /// <summary>Brings every card, the status line and the claim button in line with the calendar.</summary>
    public void Refresh()
    {
        var calendar = Calendar;
        var wait = calendar.TimeUntilNextClaim;
        _shownSecond = (long)Math.Ceiling(wait.TotalSeconds);
        var next = calendar.NextDay;
        // Days before the next one are claimed in this round of the calendar.
        var claimedBefore = calendar.LastClaim is null ? 0 : next - 1;
        for (var day = 1; day <= calendar.Count; day++)
        {
            var i = day - 1;
            var entry = calendar.GetReward(day);
            SetText(At(dayTitles, i), RewardTexts.DayTitle(day));
            SetText(At(dayRewards, i), RewardTexts.CardReward(entry, showNames));
            if (At(dayPictures, i) is { } picture)
            {
                picture.Sprite = entry.sprite;
                picture.Enabled = entry.sprite is not null;
            }
            if (At(dayCards, i) is { } card)
            {
                card.Color = day == next ? nextDayColor : otherDayColor;
            }
            // A tick on the days claimed in this round, a padlock on the next day while it is locked.
            var claimed = day <= claimedBefore;
            var lockedNext = day == next && wait > TimeSpan.Zero;
            if (At(dayMarkIcons, i) is { } icon)
            {
                icon.Sprite = claimed ? claimedMark : lockedMark;
            }
            At(dayMarks, i)?.GameObject.SetActive(claimed || lockedNext);
        }
        SetText(statusText, RewardTexts.Status(wait));
        if (claimButton is not null)
        {
            claimButton.Interactable = wait == TimeSpan.Zero;
        }
    }

    // The claim's handlers have run by now: with reminders allowed, the daily reminder is waiting.
    private string ReminderNote()
    {
        foreach (var n in DesktopNotifications.Of(Engine).Scheduled)
        {
            if (n.Id == DailyRewardManager.ReminderId)
            {
                return RewardTexts.ReminderNote(n.Due.ToLocalTime());
            }
        }
        return "";
    }

    private static T? At<T>(T?[] items, int index) where T : class => index < items.Length ? items[index] : null;

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}

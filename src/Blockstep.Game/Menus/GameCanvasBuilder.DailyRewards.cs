/*
 * Builds the daily reward calendar and the timed gifts panel, and puts the button that leads to
 * them on the start menu. BuildRewards drives it: the two panel builders make their node, fill the
 * arrays and labels of the component that will run it, hide the node and return the component, and
 * BuildRewards then links calendar, gifts and main menu. The start menu and its button row must
 * exist before that, because the gift button is hung into them. The arrays handed over are
 * parallel, so one index means the same day or gift in all of them.
 */
using System.Globalization;
using Blockstep.Game.Rewards;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The start menu's daily reward button.</summary>
    public const string DailyRewardButtonName = "DailyRewardButton";

    /// <summary>The daily reward panel.</summary>
    public const string DailyRewardPanelName = "DailyRewardPanel";

    /// <summary>The daily reward panel's claim button.</summary>
    public const string ClaimButtonName = "ClaimButton";

    /// <summary>The daily reward panel's close button.</summary>
    public const string CloseDailyRewardButtonName = "CloseDailyRewardButton";

    /// <summary>The daily reward panel's button to the timed gifts.</summary>
    public const string TimedGiftsButtonName = "TimedGiftsButton";

    /// <summary>The calendar's line under a claim that says when the reminder comes.</summary>
    public const string ReminderNoteName = "ReminderNote";

    /// <summary>The timed gifts panel.</summary>
    public const string TimedRewardsPanelName = "TimedRewardsPanel";

    /// <summary>The timed gifts panel's close button.</summary>
    public const string CloseTimedRewardsButtonName = "CloseTimedRewardsButton";

    /// <summary>The name of day N's card is this followed by N.</summary>
    public const string DayCardPrefix = "DayCard";

    /// <summary>The name of gift N's claim button (from 0) is this followed by N.</summary>
    public const string GiftClaimButtonPrefix = "GiftClaimButton";

    /// <summary>
    /// The calendar's width is shared out as 40 at either side, four day cards of 200 and three
    /// gaps; 960 - 80 - 800 leaves 80, so a gap is about 26.7. A wider day card eats into the gaps,
    /// and at 220 they are gone.
    /// </summary>
    private const float CalendarCardWidth = 960f;
    /// <summary>
    /// The lowest thing on the card, the timed gifts button, ends at 1350 + 120 = 1470, which
    /// leaves 90 below it.
    /// </summary>
    private const float CalendarCardHeight = 1560f;
    private const float DayCardWidth = 200f;
    private const float DayCardHeight = 280f;
    private const float TimedCardWidth = 900f;

    /// <summary>
    /// Used both to paint the day cards and as the panel's otherDayColor, so a card looks the same
    /// before and after the panel recolours it.
    /// </summary>
    private static readonly Color s_dayCardColor = Color.FromBytes(241, 244, 250);

    /// <summary>The daily reward button on the start menu, the calendar, the timed gifts, the reminders' question and banner.</summary>
    private void BuildRewards(Transform canvas, MainMenuButtonManager mainMenu)
    {
        // The calendar is built before the gifts panel it opens, so the gifts come later among the
        // canvas's children and lie over it. The link between the two can only be set once both
        // exist.
        var calendar = BuildDailyRewards(canvas);
        calendar.timedGiftsPanel = BuildTimedRewards(canvas).GameObject;
        mainMenu.dailyRewardPanel = calendar.GameObject;
        var side = UiTheme.RoundButtonSize;
        // Both null-forgiving marks rest on build order: the start menu must already be set and
        // must already hold its button row, or this line throws.
        var gift = _ui.RoundButton(_menu.StartMenu!.Transform.Find(MenuButtonsName)!, DailyRewardButtonName, UiPlace.CentreAt(750f, side / 2f, side, side), UiIcons.Gift, UiTheme.Card, UiTheme.Accent, mainMenu.ShowDailyRewardPanel, out _);
        var dot = _ui.Box(gift.Transform, "ClaimableDot", UiPlace.TopRight(-4f, -4f, 44f, 44f), UiTheme.Danger, 22f, shadow: true);
        // This badge keeps the component's default for its daily flag, while the one on the timed
        // gifts button sets the flag to false; that is what tells the two dots apart.
        gift.GameObject.AddComponent<ClaimableBadge>().badge = dot.GameObject;
        BuildReminderDialog(canvas);
        BuildReminderBanner(canvas);
    }

    private DailyRewardPanel BuildDailyRewards(Transform canvas)
    {
        // The node stays active while it is filled and is hidden only at the end, when the
        // component has all its references.
        var panel = _ui.Node(canvas, DailyRewardPanelName, UiPlace.Stretch());
        panel.AddComponent<UiPanel>();
        var p = panel.Transform;
        // The backdrop goes in before the card, so it lies beneath it.
        Backdrop(p);
        var calendar = panel.AddComponent<DailyRewardPanel>();
        calendar.otherDayColor = s_dayCardColor;
        calendar.claimedMark = RewardIcons.Check;
        calendar.lockedMark = RewardIcons.Lock;

        var card = RewardCard(p, CalendarCardWidth, CalendarCardHeight, UiTheme.Accent, UiIcons.Gift, "Daily rewards");
        var c = card.Transform;
        _ui.RoundButton(c, CloseDailyRewardButtonName, UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, calendar.OnClick_Close, out _, shadow: false);

        // The day count sizes all six arrays and the loop below, so they cannot differ in length;
        // index i stands for day i + 1.
        var days = DailyRewardCalendar.DefaultDays;
        var titles = new Text?[days];
        var rewards = new Text?[days];
        var pictures = new Image?[days];
        var cards = new Image?[days];
        var marks = new Image?[days];
        var markIcons = new Image?[days];
        // Spreads what is left of the width over the three gaps between four cards: (960 - 80 -
        // 800) / 3 is about 26.7, so the fourth card ends at 920, 40 short of the edge.
        const float gap = (CalendarCardWidth - 80f - (4 * DayCardWidth)) / 3f;
        for (var i = 0; i < days; i++)
        {
            // Four cards go in a row: i = 5 gives column 1 and row 1, so x is about 266.7 and y is
            // 260 + 310 = 570. Two rows end at 850, just above the status line at 900; a ninth day
            // would start a third row at 880 and run into it.
            var x = 40f + ((i % 4) * (DayCardWidth + gap));
            var y = 260f + ((i / 4) * (DayCardHeight + 30f));
            // Card names count from 1, unlike the array index, so i = 0 makes DayCard1. The
            // invariant culture keeps the name the same on every device, so it can be looked up.
            var name = DayCardPrefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            var day = _ui.Box(c, name, UiPlace.TopLeft(x, y, DayCardWidth, DayCardHeight), s_dayCardColor, 36f);
            var d = day.Transform;
            cards[i] = day;
            titles[i] = _ui.Label(d, "Title", RewardTexts.DayTitle(i + 1), UiPlace.TopCenter(14f, DayCardWidth, 56f), UiTheme.CaptionSize, UiTheme.Text);
            pictures[i] = _ui.Icon(d, "Picture", UiIcons.Coin, UiPlace.TopCenter(80f, 116f, 116f), Color.White);
            rewards[i] = _ui.Label(d, "Reward", "", UiPlace.TopCenter(204f, DayCardWidth - 8f, 56f), 34f, UiTheme.Text);
            // Negative offsets push the mark 12 past the card's top right corner. That is less
            // than half the gap of about 26.7, so it stays clear of the next card. A radius of 32
            // on a side of 64 makes it a circle.
            var mark = _ui.Box(d, "Mark", UiPlace.TopRight(-12f, -12f, 64f, 64f), UiTheme.Primary, 32f, shadow: true);
            markIcons[i] = _ui.Icon(mark.Transform, "Icon", RewardIcons.Check, UiPlace.Centered(40f, 40f), UiTheme.TextOnColor);
            marks[i] = mark;
            // Marks start hidden and their icon is only a placeholder; the panel holds both the
            // mark and its icon, and has the check and the lock to choose from.
            mark.GameObject.SetActive(false);
        }
        calendar.dayTitles = titles;
        calendar.dayRewards = rewards;
        calendar.dayPictures = pictures;
        calendar.dayCards = cards;
        calendar.dayMarks = marks;
        calendar.dayMarkIcons = markIcons;

        // From here down the places are fixed and closely stacked: status 900 to 980, claimed
        // reward 980 to 1090, reminder note 1094 to 1144, claim button 1150 to 1310, timed gifts
        // 1350 to 1470. Making one taller means moving those below it.
        calendar.statusText = _ui.Label(c, "Status", "", UiPlace.TopCenter(900f, CalendarCardWidth - 60f, 80f), 38f, UiTheme.MutedText);
        calendar.claimedPicture = _ui.Icon(c, "ClaimedPicture", UiIcons.Coin, UiPlace.TopLeft(90f, 980f, 110f, 110f), Color.White);
        calendar.claimedText = _ui.Label(c, "ClaimedText", "", UiPlace.TopLeft(220f, 980f, CalendarCardWidth - 280f, 110f), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
        calendar.reminderText = _ui.Label(c, ReminderNoteName, "", UiPlace.TopCenter(1094f, CalendarCardWidth - 60f, 50f), 32f, UiTheme.MutedText);
        calendar.claimButton = _ui.PillButton(c, ClaimButtonName, UiPlace.TopCenter(1150f, 560f, 160f), "Claim", UiIcons.Gift, UiTheme.Accent, calendar.OnClick_Claim);
        var timed = _ui.PillButton(c, TimedGiftsButtonName, UiPlace.TopCenter(1350f, 560f, 120f), "Timed gifts", RewardIcons.Clock, UiTheme.Primary, calendar.OnClick_TimedGifts);
        var timedDot = _ui.Box(timed.Transform, "ClaimableDot", UiPlace.TopRight(10f, -8f, 44f, 44f), UiTheme.Danger, 22f, shadow: true);
        var timedBadge = timed.GameObject.AddComponent<ClaimableBadge>();
        timedBadge.badge = timedDot.GameObject;
        // Switches this badge from the daily reward to the timed gifts; without it, it would show
        // the same state as the dot on the start menu.
        timedBadge.daily = false;
        panel.SetActive(false);
        return calendar;
    }

    private TimedRewardsPanel BuildTimedRewards(Transform canvas)
    {
        var panel = _ui.Node(canvas, TimedRewardsPanelName, UiPlace.Stretch());
        panel.AddComponent<UiPanel>();
        var p = panel.Transform;
        Backdrop(p);
        var gifts = panel.AddComponent<TimedRewardsPanel>();
        // The gifts are put in at start on the canvas, which is always shown, not on the hidden panel, so the
        // badges know of a ready gift before the panel was ever opened.
        var setup = canvas.GameObject.AddComponent<TimedRewardsSetup>();
        setup.coinSprite = UiIcons.Coin;
        // A gift needs both an amount and a wait, so the shorter list decides: five amounts and
        // four waits make four rows. The lists are read here, once, so changing them later does
        // not add or remove rows.
        var count = Math.Min(setup.amounts.Length, setup.waitMinutes.Length);

        // The card grows by 200 for each gift. With three gifts it is 1080 high: the last row ends
        // at 330 + 400 + 176 = 906 and the claimed text at the bottom begins at 950. The 44
        // between them stays the same for any count above zero.
        var height = 360f + (count * 200f) + 120f;
        var card = RewardCard(p, TimedCardWidth, height, UiTheme.Primary, RewardIcons.Clock, "Timed gifts");
        var c = card.Transform;
        _ui.RoundButton(c, CloseTimedRewardsButtonName, UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, gifts.OnClick_Close, out _, shadow: false);
        _ui.Label(c, "Subtitle", "Gifts for time spent playing", UiPlace.TopCenter(240f, TimedCardWidth - 80f, 60f), UiTheme.CaptionSize, UiTheme.MutedText);

        var rewards = new Text?[count];
        var pictures = new Image?[count];
        var times = new Text?[count];
        var buttons = new Button?[count];
        for (var i = 0; i < count; i++)
        {
            // The click handler below needs its own copy: a for loop has one variable for all its
            // rounds, so handlers that captured i would all pass count, the value it ends with.
            var index = i;
            var row = _ui.Box(c, "Gift" + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopCenter(330f + (i * 200f), TimedCardWidth - 80f, 176f), UiTheme.Row, 40f);
            var r = row.Transform;
            pictures[i] = _ui.Icon(r, "Picture", UiIcons.Coin, UiPlace.TopLeft(24f, 28f, 120f, 120f), Color.White);
            rewards[i] = _ui.Label(r, "Reward", "", UiPlace.TopLeft(170f, 20f, 380f, 76f), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
            times[i] = _ui.Label(r, "Time", "", UiPlace.TopLeft(170f, 96f, 400f, 60f), 36f, UiTheme.MutedText, TextAnchor.MiddleLeft);
            // Gift buttons are named from 0, matching the index passed to the claim handler,
            // whereas day cards are named from 1.
            buttons[i] = _ui.PillButton(r, GiftClaimButtonPrefix + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopRight(24f, 38f, 220f, 100f), "Claim", null, UiTheme.Accent, () => gifts.OnClick_Claim(index));
        }
        gifts.giftRewards = rewards;
        gifts.giftPictures = pictures;
        gifts.giftTimes = times;
        gifts.giftButtons = buttons;
        gifts.claimedText = _ui.Label(c, "ClaimedText", "", UiPlace.BottomCenter(40f, TimedCardWidth - 80f, 90f), UiTheme.BodySize, UiTheme.Text);
        // Hiding the panel does not stop the gifts, since their setup component sits on the
        // canvas.
        panel.SetActive(false);
        return gifts;
    }

    /// <summary>A centred white card that pops in, with a round badge over its top edge and a heading clear of a close button.</summary>
    private GameObject RewardCard(Transform panel, float width, float height, Color badgeColor, Sprite badgeIcon, string heading) =>
        EndCard(panel, height, 40f, badgeColor, badgeIcon, heading, width, headingTop: 125f, headingMargin: 240f);
}

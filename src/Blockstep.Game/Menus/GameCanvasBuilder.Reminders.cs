/*
 * Builds the question that asks to allow reminders and the banner that shows one. Both use the
 * same shape: a full-screen holder carries the controlling component, and the visible part is a
 * child handed to that component. Switching the child off therefore leaves the holder and its
 * component active.
 */
using Blockstep.Game.Reminders;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The reminders' permission question.</summary>
    public const string ReminderDialogName = "ReminderDialog";

    /// <summary>The permission question's Allow button.</summary>
    public const string AllowRemindersButtonName = "AllowRemindersButton";

    /// <summary>The permission question's Not now button.</summary>
    public const string NotNowButtonName = "NotNowButton";

    /// <summary>The object holding the reminders' permission question.</summary>
    public const string ReminderQuestionName = "ReminderQuestion";

    /// <summary>The object holding the reminder banner.</summary>
    public const string ReminderBannerHolderName = "ReminderBannerHolder";

    /// <summary>The banner that shows a reminder that came due.</summary>
    public const string ReminderBannerName = "ReminderBanner";

    private void BuildReminderDialog(Transform canvas)
    {
        var holder = _ui.Node(canvas, ReminderQuestionName, UiPlace.Stretch());
        var question = holder.AddComponent<ReminderPermissionDialog>();
        var dialog = _ui.Node(holder.Transform, ReminderDialogName, UiPlace.Stretch());
        // Leaving with back counts as "Not now", never as consent.
        dialog.AddComponent<UiPanel>().OnBack.AddListener(question.OnClick_NotNow);
        Backdrop(dialog.Transform);
        var card = RewardCard(dialog.Transform, 860f, 720f, UiTheme.Primary, RewardIcons.Bell, "Allow reminders?");
        var c = card.Transform;
        _ui.Label(c, "Line1", "We'll tell you when your next", UiPlace.TopCenter(260f, 780f, 64f), UiTheme.CaptionSize, UiTheme.MutedText);
        _ui.Label(c, "Line2", "daily reward is ready.", UiPlace.TopCenter(324f, 780f, 64f), UiTheme.CaptionSize, UiTheme.MutedText);
        // Allow covers 440 to 580 and Not now 600 to 690, which leaves 30 units to the bottom of
        // the 720-high card.
        _ui.PillButton(c, AllowRemindersButtonName, UiPlace.TopCenter(440f, 520f, 140f), "Allow", RewardIcons.Bell, UiTheme.Accent, question.OnClick_Allow);
        _ui.PillButton(c, NotNowButtonName, UiPlace.TopCenter(600f, 360f, 90f), "Not now", null, UiTheme.MutedText, question.OnClick_NotNow);
        question.dialog = dialog;
    }

    /// <summary>
    /// There is no backdrop here, unlike in the question, so the screen around the banner is not
    /// dimmed.
    /// </summary>
    private void BuildReminderBanner(Transform canvas)
    {
        var holder = _ui.Node(canvas, ReminderBannerHolderName, UiPlace.Stretch());
        var shower = holder.AddComponent<ReminderBanner>();
        var banner = _ui.Card(holder.Transform, ReminderBannerName, UiPlace.TopCenter(40f, 1040f, 170f));
        banner.GameObject.AddComponent<UiFader>().Duration = 0.25f;
        // The button is on the card itself, so a tap on the banner closes it without a separate
        // close icon.
        var button = banner.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(shower.OnClick_Close);
        // A 120-unit circle with 25 above and below fills the banner's height of 170. It ends at
        // 145, and the title's left inset of 170 keeps another 25 clear.
        var bell = _ui.Box(banner.Transform, "BellCircle", UiPlace.TopLeft(25f, 25f, 120f, 120f), UiTheme.Accent, 60f);
        _ui.Icon(bell.Transform, "Bell", RewardIcons.Bell, UiPlace.Centered(76f, 76f), UiTheme.TextOnColor);
        // Starts empty; the text comes through shower.title.
        shower.title = _ui.Label(banner.Transform, "Title", "", UiPlace.Stretch(170f, 0f, 30f, 0f), UiTheme.CaptionSize, UiTheme.Text, TextAnchor.MiddleLeft);
        shower.banner = banner.GameObject;
    }
}

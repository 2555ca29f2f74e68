/*
 * Boots the whole game headless through RewardsGame with a chosen permission status, asks the
 * NotificationsManager found on the engine for reminders, and checks the pending list, the
 * question dialog, the settings panel, the banner and the desktop popups. The permission goes in
 * before boot, because the manager logs the status it starts with. Calendar time moves just by
 * advancing the hand-moved clock, and frames must run afterwards before a due reminder shows or is
 * dropped. Restart tests share one data folder and one clock between games.
 */
using Blockstep.Game.Menus;
using Blockstep.Game.Reminders;
using Blockstep.Platform.Notifications;
using Blockstep.Tests.Game.Rewards;

namespace Blockstep.Tests.Game.Reminders;

public sealed class NotificationsManagerTests
{
    /// <summary>
    /// Keeps the titles in the order they were shown and drops the bodies, so comparing the whole
    /// list catches a missing popup as well as a repeated one.
    /// </summary>
    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<string> Titles { get; } = [];

        public void Show(string title, string body) => Titles.Add(title);
    }

    /// <summary>
    /// The callback runs before boot, so the status is already set when the manager starts. A null
    /// folder gives the game a temporary one that it deletes on disposal; a null clock gives it a
    /// clock of its own.
    /// </summary>
    private static RewardsGame GameWith(NotificationPermission permission, string? dataFolder = null, Tests.Platform.Services.ManualClock? clock = null) =>
        new(clock, dataFolder, h => DesktopNotifications.Of(h.Engine).SetPermission(permission));

    /// <summary>
    /// Each row holds the status, whether the question is up, how often settings opened and how
    /// many reminders are pending after two identical requests. Denied opens settings once per
    /// request, hence 2; Authorized ends with 1, because requests with the same id leave a single
    /// entry. Provisional neither asks, opens nor schedules.
    /// </summary>
    [Theory]
    [InlineData(NotificationPermission.NotDetermined, true, 0, 0)]
    [InlineData(NotificationPermission.Denied, false, 2, 0)]
    [InlineData(NotificationPermission.Authorized, false, 0, 1)]
    [InlineData(NotificationPermission.Provisional, false, 0, 0)]
    public void Each_permission_status_asks_opens_or_schedules_as_it_should(NotificationPermission permission, bool asked, int settingsOpened, int scheduled)
    {
        using var game = GameWith(permission);
        var manager = NotificationsManager.InstanceIn(game.Engine)!;
        Assert.Same(manager, manager.instance);
        Assert.True(game.Host.LogCapture.Contains("Permission status : " + permission));
        var opened = 0;
        // The counter takes the place of the page the game would open, so this test counts the
        // calls and leaves the real panel to the tests below.
        game.Notifications.SettingsPage = () => opened++;

        manager.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 86400, false);
        manager.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 86400, false);

        Assert.Equal(asked, game.Element(GameCanvasBuilder.ReminderDialogName).ActiveSelf);
        Assert.Equal(settingsOpened, opened);
        Assert.Equal(scheduled, game.Notifications.Scheduled.Count);
        if (scheduled == 1)
        {
            var n = game.Notifications.Scheduled[0];
            // The clock has not moved since the requests, so the due time can be compared exactly:
            // now plus 86400 seconds, one day.
            Assert.Equal(("DailyReward", "Your daily reward is ready to collect!", game.Clock.Now.AddSeconds(86400), 86400.0, false), (n.Id, n.Title, n.Due, n.Interval, n.Repeats));
            Assert.True(game.Host.LogCapture.Contains("Request to schedule notification finished successfully."));
        }
    }

    /// <summary>
    /// The request that raises the question is not queued, whatever the answer. Only a second
    /// request shows its effect: one pending reminder after Allow, none after Not now, which is
    /// kept as Denied.
    /// </summary>
    [Theory]
    [InlineData(true, NotificationPermission.Authorized, 1)]
    [InlineData(false, NotificationPermission.Denied, 0)]
    public void The_answer_to_the_question_is_kept_and_counts_from_the_next_request(bool allow, NotificationPermission kept, int scheduledLater)
    {
        using var game = GameWith(NotificationPermission.NotDetermined);
        var manager = NotificationsManager.InstanceIn(game.Engine)!;
        manager.CreateLocalNotification("DailyReward", "Ready!", 86400, false);
        Assert.Empty(game.Notifications.Scheduled);
        game.Game.Click(allow ? GameCanvasBuilder.AllowRemindersButtonName : GameCanvasBuilder.NotNowButtonName);
        Assert.False(game.Element(GameCanvasBuilder.ReminderDialogName).ActiveSelf);
        Assert.Equal(kept, manager.settings!.PermissionStatus);
        Assert.True(game.Host.LogCapture.Contains("Notification access status: " + kept));

        manager.CreateLocalNotification("DailyReward", "Ready!", 86400, false);
        Assert.Equal(scheduledLater, game.Notifications.Scheduled.Count);
        // Read while the game is still running, so the answer must reach the disk without waiting
        // for shutdown.
        Assert.Contains("\"permission\":\"" + kept + "\"", File.ReadAllText(Path.Combine(game.DataFolder, NotificationFile.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// SettingsPage is left as the game wired it, so the request has to bring up the real panel,
    /// checked one frame later. The toggle there then flips the status from Denied to Authorized
    /// and back.
    /// </summary>
    [Fact]
    public void A_refused_permission_opens_the_start_menus_settings_panel()
    {
        using var game = GameWith(NotificationPermission.Denied);
        NotificationsManager.InstanceIn(game.Engine)!.CreateLocalNotification("DailyReward", "Ready!", 86400, false);
        game.Host.Frame();
        Assert.True(game.Element(GameCanvasBuilder.MainSettingsName).ActiveSelf);

        game.Game.Click(GameCanvasBuilder.RemindersToggleName);
        Assert.Equal(NotificationPermission.Authorized, game.Notifications.Settings.PermissionStatus);
        game.Game.Click(GameCanvasBuilder.RemindersToggleName);
        Assert.Equal(NotificationPermission.Denied, game.Notifications.Settings.PermissionStatus);
    }

    /// <summary>
    /// A claim requests a reminder, which under Denied leads to the settings panel. That panel has
    /// to wait while the calendar is open: the first Escape closes the calendar and lets it appear,
    /// the second closes the panel itself, which gets a second to go away.
    /// </summary>
    [Fact]
    public void A_claim_with_reminders_refused_opens_the_settings_panel_once_the_calendar_is_closed()
    {
        using var game = GameWith(NotificationPermission.Denied);
        var calendar = game.Element(GameCanvasBuilder.DailyRewardPanelName);
        var settings = game.Element(GameCanvasBuilder.MainSettingsName);
        game.ClaimFromPanel();
        game.Host.Frames(2);
        Assert.True(calendar.ActiveSelf);
        Assert.False(settings.ActiveSelf);

        game.Host.PressKey(Blockstep.Platform.Input.Key.Escape);
        game.Host.Frames(2);
        Assert.False(calendar.ActiveSelf);
        Assert.True(settings.ActiveSelf);

        game.Host.PressKey(Blockstep.Platform.Input.Key.Escape);
        game.Host.RunSeconds(1f);
        Assert.False(settings.ActiveSelf);
    }

    /// <summary>
    /// Checks both sides of the due moment: nothing at 59 seconds, popup and banner at exactly 60.
    /// The delivered reminder leaves the pending list, and the banner is gone after seven more
    /// seconds.
    /// </summary>
    [Fact]
    public void A_reminder_due_while_the_game_runs_pops_up_on_the_desktop_and_as_the_banner()
    {
        using var game = GameWith(NotificationPermission.Authorized);
        var notifier = new RecordingNotifier();
        game.Notifications.Notifier = notifier;
        NotificationsManager.InstanceIn(game.Engine)!.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 60, false);
        game.Clock.Advance(TimeSpan.FromSeconds(59));
        game.Host.Frame();
        Assert.False(game.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);

        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.Frames(2);
        Assert.Equal(["Your daily reward is ready to collect!"], notifier.Titles);
        Assert.True(game.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
        Assert.Empty(game.Notifications.Scheduled);
        game.Host.RunSeconds(7f);
        Assert.False(game.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
    }

    /// <summary>
    /// Permission counts at delivery too, not just when scheduling. The reminder was accepted while
    /// Authorized, but falls due under Denied, so it is removed without popup or banner.
    /// </summary>
    [Fact]
    public void A_reminder_that_comes_due_after_the_player_switched_reminders_off_is_not_shown()
    {
        using var game = GameWith(NotificationPermission.Authorized);
        var notifier = new RecordingNotifier();
        game.Notifications.Notifier = notifier;
        NotificationsManager.InstanceIn(game.Engine)!.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 60, false);
        // The toggle is on the settings panel, so that is opened first and given half a second
        // before the press.
        game.Game.Click(GameCanvasBuilder.SettingsButtonName);
        game.Host.RunSeconds(0.5f);
        game.Game.Click(GameCanvasBuilder.RemindersToggleName);
        Assert.Equal(NotificationPermission.Denied, game.Notifications.Settings.PermissionStatus);

        game.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Host.Frames(2);
        Assert.Empty(notifier.Titles);
        Assert.False(game.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
        Assert.Empty(game.Notifications.Scheduled);

        // Switched on again, the next reminder is shown as usual.
        game.Game.Click(GameCanvasBuilder.RemindersToggleName);
        // A new request is needed because the earlier reminder was dropped. The single title at
        // the end shows that switching reminders on again did not bring the old one back.
        NotificationsManager.InstanceIn(game.Engine)!.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 60, false);
        game.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Host.Frames(2);
        Assert.Equal(["Your daily reward is ready to collect!"], notifier.Titles);
        Assert.True(game.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
    }

    /// <summary>
    /// Three games run in turn on one folder: the first schedules two reminders and cancels one,
    /// the second starts at the same moment and finds the other still pending, the third starts
    /// three days later, two days past its due time.
    /// </summary>
    [Fact]
    public void Scheduled_reminders_persist_and_one_that_fell_due_while_closed_is_the_banner_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("blockstep-notify-").FullName;
        try
        {
            // Shared by the three games; a game given no clock would make its own, and due times
            // would no longer be measured on one timeline.
            var clock = new Tests.Platform.Services.ManualClock();
            using (var first = GameWith(NotificationPermission.Authorized, folder, clock))
            {
                var manager = NotificationsManager.InstanceIn(first.Engine)!;
                manager.CreateLocalNotification("DailyReward", "Your daily reward is ready to collect!", 86400, false);
                manager.CreateLocalNotification("Other", "Gone", 600, false);
                manager.CancelNotification("Other");
            }

            // No permission is passed here, so the Authorized status checked below can only come
            // from what the first game stored.
            using (var early = new RewardsGame(clock, folder))
            {
                var kept = Assert.Single(early.Notifications.Scheduled);
                Assert.Equal(("DailyReward", clock.Now.AddDays(1)), (kept.Id, kept.Due));
                Assert.Equal(NotificationPermission.Authorized, early.Notifications.Settings.PermissionStatus);
                Assert.False(early.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
            }

            clock.Advance(TimeSpan.FromDays(3));
            var notifier = new RecordingNotifier();
            // The recorder goes in before boot because the missed reminder is handled during
            // start-up; set later, it could not notice a wrong popup. The using declaration ends
            // with the try block, so the game is closed before the finally block deletes its
            // folder.
            using var late = new RewardsGame(clock, folder, h => DesktopNotifications.Of(h.Engine).Notifier = notifier);
            Assert.True(late.Element(GameCanvasBuilder.ReminderBannerName).ActiveSelf);
            Assert.Equal("Your daily reward is ready to collect!", BootedGameText(late));
            Assert.Empty(late.Notifications.Scheduled);
            // Missed while the game was closed: no desktop popup days late, only the banner.
            Assert.Empty(notifier.Titles);
        }
        finally
        {
            RewardsGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Each row spoils one thing: an empty id, a delay that is not a number, a negative delay, or
    /// repetition every 30 seconds. Permission is Authorized, so the refusal comes from the
    /// arguments. The request must log the error and return without throwing.
    /// </summary>
    [Theory]
    [InlineData("", 10.0, false)]
    [InlineData("A", double.NaN, false)]
    [InlineData("A", -1.0, false)]
    [InlineData("A", 30.0, true)]
    public void A_notification_that_cannot_be_scheduled_is_only_logged(string id, double seconds, bool repeats)
    {
        using var game = GameWith(NotificationPermission.Authorized);
        NotificationsManager.InstanceIn(game.Engine)!.CreateLocalNotification(id, "T", seconds, repeats);
        Assert.Empty(game.Notifications.Scheduled);
        Assert.True(game.Host.LogCapture.Contains("Request to schedule notification failed with error. Error: "));
    }

    /// <summary>
    /// Switching the component off and on would repeat a registration made on enabling, so the
    /// single message shows that the notice is not logged again. The absence of a remote service
    /// must not be reported as a failed registration.
    /// </summary>
    [Fact]
    public void Remote_registration_answers_not_registered_and_says_so_once()
    {
        using var game = GameWith(NotificationPermission.Authorized);
        var manager = NotificationsManager.InstanceIn(game.Engine)!;
        Assert.False(manager.isRegistered);
        manager.Enabled = false;
        manager.Enabled = true;
        Assert.Single(game.Host.LogCapture.Messages(), m => m.Contains("no remote service", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Host.LogCapture.Messages(), m => m.Contains("registration failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs a descendant called Title with a Text component under the banner; without the
    /// component the read throws and the test fails.
    /// </summary>
    private static string BootedGameText(RewardsGame game) =>
        Menus.BootedGame.Descendant(game.Element(GameCanvasBuilder.ReminderBannerName), "Title").GetComponent<Blockstep.Platform.UI.Text>()!.Value;
}

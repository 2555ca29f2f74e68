/*
 * Tests the notifier against a private bus with a fake service, a bus without one, no bus address
 * and an address nobody listens on. Connect gives null only in the empty address case here; with a
 * dead address it still gives a notifier, and the failure shows when ShowAsync returns null and
 * logs.
 */
using Blockstep.Desktop.Notifications;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Desktop.Notifications;

public sealed class FreedesktopNotifierTests
{
    [DbusFact]
    public async Task A_reminder_reaches_the_notification_service_on_the_session_bus()
    {
        using var bus = PrivateSessionBus.Start();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var notifier = FreedesktopNotifier.Connect(new Log(), bus.Address)!;

        var first = await notifier.ShowAsync("Your daily reward is ready to collect!", "Blockstep");
        var second = await notifier.ShowAsync("Again", "Blockstep");

        // The fake server counts up from 41, so these ids prove that the server's reply is what
        // ShowAsync returns.
        Assert.Equal(42u, first);
        Assert.Equal(43u, second);
        // The first argument must arrive as the summary and the second as the body. A timeout of
        // -1 leaves the display time to the notification server.
        Assert.Equal([("Blockstep", "Your daily reward is ready to collect!", "Blockstep", -1), ("Blockstep", "Again", "Blockstep", -1)], server.Received);
    }

    [DbusFact]
    public async Task A_bus_without_the_service_is_logged_once_and_shows_nothing()
    {
        using var bus = PrivateSessionBus.Start();
        var capture = new CaptureLogSink();
        using var notifier = FreedesktopNotifier.Connect(new Log(capture), bus.Address)!;

        Assert.Null(await notifier.ShowAsync("One", "Blockstep"));
        Assert.Null(await notifier.ShowAsync("Two", "Blockstep"));
        // Both calls fail, but a second matching message would make Assert.Single fail.
        Assert.Single(capture.Messages(), m => m.Contains("could not show a reminder", StringComparison.Ordinal));
    }

    [Fact]
    public void No_session_bus_means_no_notifier_and_one_line()
    {
        var capture = new CaptureLogSink();
        Assert.Null(FreedesktopNotifier.Connect(new Log(capture), ""));
        Assert.True(capture.Contains("No D-Bus session bus"));
    }

    [Fact]
    public async Task An_address_that_leads_nowhere_is_only_logged()
    {
        var capture = new CaptureLogSink();
        using var notifier = FreedesktopNotifier.Connect(new Log(capture), "unix:path=/nonexistent/blockstep-bus")!;
        Assert.Null(await notifier.ShowAsync("One", "Blockstep"));
        Assert.True(capture.Contains("could not show a reminder"));
    }
}

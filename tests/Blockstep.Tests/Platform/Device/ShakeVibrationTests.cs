/*
 * Checks that vibration requests turn into a shake that fades with real time, and that the log
 * does not repeat itself. Vibration and Shake come from the device services of one engine, and a
 * request to the first shows up in the second. StrengthAt takes a time in seconds, so the fading
 * can be read without running frames.
 */
using Blockstep.Platform.Device;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Device;

public sealed class ShakeVibrationTests
{
    [Fact]
    public void A_vibration_is_logged_at_debug_level_and_fades_over_its_length()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.01f });
        host.Frame();
        var device = DeviceServices.Of(host.Engine);
        device.Vibration.Vibrate(200);
        // No frame runs between the request and this read, so it serves as the moment the shake
        // began.
        var start = host.Engine.Time.RealTime;
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Debug && e.Message == "Vibrate 200 ms");
        Assert.Equal(1f, device.Shake.StrengthAt(start), 4);
        // The fade is linear: after 0.1 s of 0.2 s half is left, and from 0.2 s on it stays at
        // zero.
        Assert.Equal(0.5f, device.Shake.StrengthAt(start + 0.1), 3);
        Assert.Equal(0f, device.Shake.StrengthAt(start + 0.2));
        Assert.Equal(0f, device.Shake.StrengthAt(start + 5));
    }

    [Fact]
    public void Repeated_requests_of_one_length_leave_one_log_line_but_all_shake()
    {
        using var host = new HeadlessHost();
        var device = DeviceServices.Of(host.Engine);
        foreach (var ms in new[] { 20, 20, 20, 40, 20, 20 })
        {
            device.Vibration.Vibrate(ms);
        }
        var lines = host.LogCapture.Entries.Where(e => e.Message.StartsWith("Vibrate", StringComparison.Ordinal)).Select(e => e.Message);
        // A line is written when the length differs from the previous request, so 20 appears again
        // after the 40.
        Assert.Equal(["Vibrate 20 ms", "Vibrate 40 ms", "Vibrate 20 ms"], lines);
        Assert.Equal(6, device.Shake.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Zero_or_negative_lengths_do_nothing(int ms)
    {
        using var host = new HeadlessHost();
        var device = DeviceServices.Of(host.Engine);
        device.Vibration.Vibrate(ms);
        Assert.Equal(0, device.Shake.Count);
        Assert.Equal(0f, device.Shake.Strength);
    }

    [Fact]
    public void A_short_request_does_not_cut_a_long_shake_short()
    {
        using var host = new HeadlessHost();
        var shake = DeviceServices.Of(host.Engine).Shake;
        var now = host.Engine.Time.RealTime;
        shake.Vibrate(1000);
        shake.Vibrate(50);
        // Half of the 1000 ms is left here, while the 50 ms request is long over; had it replaced
        // the first, this would be 0.
        Assert.Equal(0.5f, shake.StrengthAt(now + 0.5), 3);
        Assert.Equal(2, shake.Count);
    }
}

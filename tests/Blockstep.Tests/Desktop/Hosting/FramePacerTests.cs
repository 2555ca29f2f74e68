using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class FramePacerTests
{
    // Five frames a second: a frame is 200 ms, so no stall of the test machine turns a quick frame into a late one.
    private const int Fps = 5;

    [Fact]
    public void A_quick_frame_waits_for_the_rest_of_its_frame()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Single(waits);
        Assert.InRange(waits[0].TotalMilliseconds, 100, 200);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_frame_does_not_wait_and_the_next_one_is_counted_from_it()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        Thread.Sleep(500);
        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Empty(waits);

        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Single(waits);
        Assert.InRange(waits[0].TotalMilliseconds, 100, 200);
    }

    [Fact]
    public void An_uncapped_loop_never_waits()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        pacer.WaitForNextFrame(0, waits.Add);
        pacer.WaitForNextFrame(0, waits.Add);
        Assert.Empty(waits);
    }
}

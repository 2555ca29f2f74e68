using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class FramePacerTests
{
    // Five frames a second: a frame is 200 ms, so no stall of the test machine turns a quick frame into a late one.
    private const int Fps = 5;

    [Fact]
    public void A_quick_frame_waits_for_the_rest_of_its_frame_and_is_not_behind()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Single(waits);
        Assert.InRange(waits[0].TotalMilliseconds, 100, 200);
        Assert.False(pacer.FellBehind);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_frame_does_not_wait_and_the_next_one_is_counted_from_it()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        Thread.Sleep(500);
        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Empty(waits);
        Assert.True(pacer.FellBehind);

        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.Single(waits);
        Assert.InRange(waits[0].TotalMilliseconds, 100, 200);
        Assert.False(pacer.FellBehind);
    }

    [Fact]
    public void A_frame_that_leaves_less_than_an_eighth_of_a_frame_is_behind_and_waits_what_is_left()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        Thread.Sleep(190);
        pacer.WaitForNextFrame(Fps, waits.Add);
        Assert.True(pacer.FellBehind);
        Assert.True(waits.Count == 0 || waits[0] < TimeSpan.FromMilliseconds(25));
    }

    [Fact]
    public void An_uncapped_loop_never_waits_and_is_always_behind()
    {
        var pacer = new FramePacer();
        var waits = new List<TimeSpan>();
        pacer.WaitForNextFrame(0, waits.Add);
        pacer.WaitForNextFrame(0, waits.Add);
        Assert.Empty(waits);
        Assert.True(pacer.FellBehind);
    }
}

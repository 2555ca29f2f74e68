/*
 * Checks how FramePacer spaces frames and measures elapsed time, using a clock that moves only
 * when the test moves it. Waiting plays one frame: it passes the work time, then lets the pacer
 * ask for a wait, which is recorded and added to the same clock. Results are therefore exact and
 * do not depend on machine load.
 */
using System.Diagnostics;
using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class FramePacerTests
{
    /// <summary>
    /// Five frames a second make a frame of 200 ms; s_frame must change with this.
    /// </summary>
    private const int Fps = 5;
    private static readonly TimeSpan s_frame = TimeSpan.FromMilliseconds(200);

    // A clock the test moves by hand; a wait moves it by the time waited, as a sleep would.
    private long _now = 1_000 * Stopwatch.Frequency;

    /// <summary>
    /// The clock counts Stopwatch ticks, so the time is scaled by the machine's frequency.
    /// </summary>
    private void Pass(TimeSpan time) => _now += (long)(time.TotalSeconds * Stopwatch.Frequency);

    /// <summary>
    /// The pacer reads the field through the lambda, so it sees later moves of the clock. Its first
    /// frame counts from the time of this call.
    /// </summary>
    private FramePacer Pacer() => new(() => _now);

    /// <summary>
    /// Returns the waits the pacer asked for; an empty list means it did not wait.
    /// </summary>
    private List<TimeSpan> Waiting(FramePacer pacer, int fps, TimeSpan work)
    {
        var waits = new List<TimeSpan>();
        Pass(work);
        pacer.WaitForNextFrame(fps, w =>
        {
            waits.Add(w);
            Pass(w);
        });
        return waits;
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(50, 150)]
    [InlineData(199, 1)]
    public void A_quick_frame_waits_for_the_rest_of_its_frame(int workMs, int waitMs)
    {
        var pacer = Pacer();
        var waits = Waiting(pacer, Fps, TimeSpan.FromMilliseconds(workMs));
        Assert.Equal(waitMs, Assert.Single(waits).TotalMilliseconds, 3);
    }

    [Fact]
    public void Steady_frames_keep_their_rate_whatever_each_one_took()
    {
        var pacer = Pacer();
        var start = _now;
        // The work adds up to 449 ms, yet five frames must take 1000 ms in all.
        foreach (var work in new[] { 20, 150, 0, 199, 80 })
        {
            Waiting(pacer, Fps, TimeSpan.FromMilliseconds(work));
        }
        Assert.Equal(5 * s_frame.TotalSeconds, (double)(_now - start) / Stopwatch.Frequency, 6);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_frame_does_not_wait_and_the_next_one_is_counted_from_it()
    {
        var pacer = Pacer();
        // The frame was due at 200 ms and is 300 ms late, more than a whole frame, so the schedule
        // restarts at 500 ms. The next is due at 700 ms, and 30 ms of work leaves 170 ms.
        Assert.Empty(Waiting(pacer, Fps, TimeSpan.FromMilliseconds(500)));

        var next = Waiting(pacer, Fps, TimeSpan.FromMilliseconds(30));
        Assert.Equal(170, Assert.Single(next).TotalMilliseconds, 3);
    }

    [Fact]
    public void A_frame_late_by_less_than_a_frame_is_made_up_by_the_next_one()
    {
        var pacer = Pacer();
        // Only 100 ms late, so the original schedule is kept.
        Assert.Empty(Waiting(pacer, Fps, TimeSpan.FromMilliseconds(300)));

        // Due 400 ms after the start, so 70 ms of work leaves 30 ms to wait.
        var next = Waiting(pacer, Fps, TimeSpan.FromMilliseconds(70));
        Assert.Equal(30, Assert.Single(next).TotalMilliseconds, 3);
    }

    [Fact]
    public void An_uncapped_loop_never_waits()
    {
        var pacer = Pacer();
        // A rate of 0 means no cap.
        Assert.Empty(Waiting(pacer, 0, TimeSpan.Zero));
        Assert.Empty(Waiting(pacer, 0, TimeSpan.FromMilliseconds(5)));
    }

    [Fact]
    public void Elapsed_is_the_time_since_the_last_call()
    {
        var pacer = Pacer();
        Pass(TimeSpan.FromMilliseconds(40));
        // The first call measures from the pacer's creation, in seconds.
        Assert.Equal(0.04f, pacer.Elapsed(), 5);
        Pass(TimeSpan.FromMilliseconds(10));
        Assert.Equal(0.01f, pacer.Elapsed(), 5);
    }
}

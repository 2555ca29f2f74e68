using System.Diagnostics;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Keeps the window's frame loop at a steady rate by sleeping (never spinning) until the next frame is due,
/// and measures the real time between frames, drawn or not.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<long> _clock;
    private long _last;
    private long _next;

    /// <param name="clock">The time now, in <see cref="Stopwatch"/> ticks: the stopwatch's own unless a test steps it by hand.</param>
    public FramePacer(Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _last = _next = _clock();
    }

    /// <summary>Real seconds since the previous call.</summary>
    public float Elapsed()
    {
        var now = _clock();
        var seconds = (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return seconds;
    }

    /// <summary>Sleeps until the next frame at <paramref name="fps"/> frames a second is due; 0 does not wait.</summary>
    public void WaitForNextFrame(int fps) => WaitForNextFrame(fps, Thread.Sleep);

    /// <summary>
    /// Waits through <paramref name="wait"/> until the next frame at <paramref name="fps"/> frames a second is due;
    /// 0 does not wait. A wait that ends early (for something the loop must see at once) makes no later frame come
    /// sooner: the frame after it is due a whole frame later.
    /// </summary>
    public void WaitForNextFrame(int fps, Action<TimeSpan> wait)
    {
        var now = _clock();
        if (fps <= 0)
        {
            _next = now;
            return;
        }
        var period = Stopwatch.Frequency / fps;
        _next += period;
        if (_next < now - period)
        {
            // After a long frame start counting again from now instead of rushing to catch up; the frame that came
            // late does not wait on top of it.
            _next = now;
        }
        else if (_next > now + period)
        {
            // The rate went up (or the clock jumped): one frame from now.
            _next = now + period;
        }
        var left = Stopwatch.GetElapsedTime(now, _next);
        if (left > TimeSpan.Zero)
        {
            wait(left);
        }
    }
}

using Blockstep.Platform.Core;

namespace Blockstep.Platform.Device;

/// <summary>
/// Vibration for a machine without a motor: each request becomes a shake
/// whose strength starts at 1 and fades to 0 over the requested time (real time, so it runs while the
/// game is paused too). The window shows it by shaking the camera. A request is logged at debug level only when
/// its length differs from the one logged before, so a run of laid blocks leaves one line, not one per block.
/// </summary>
public sealed class ShakeVibration(Engine engine) : IVibration
{
    private double _start;
    private double _seconds;
    private int _loggedMilliseconds;

    /// <summary>Number of requests so far.</summary>
    public int Count { get; private set; }

    /// <summary>The length of the latest request in milliseconds.</summary>
    public int LastMilliseconds { get; private set; }

    /// <inheritdoc />
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        if (milliseconds != _loggedMilliseconds)
        {
            _loggedMilliseconds = milliseconds;
            engine.Log.Debug($"Vibrate {milliseconds} ms");
        }
        Count++;
        LastMilliseconds = milliseconds;
        var now = engine.Time.RealTime;
        var remaining = _start + _seconds - now;
        // A shorter request during a longer shake does not cut it short.
        if (milliseconds / 1000.0 >= remaining)
        {
            _start = now;
            _seconds = milliseconds / 1000.0;
        }
    }

    /// <summary>The shake strength at real time <paramref name="realTime"/>: 1 at the start, 0 at the end and after.</summary>
    public float StrengthAt(double realTime)
    {
        if (_seconds <= 0 || realTime < _start)
        {
            return 0f;
        }
        return (float)Math.Clamp(1.0 - ((realTime - _start) / _seconds), 0.0, 1.0);
    }

    /// <summary>The shake strength now.</summary>
    public float Strength => StrengthAt(engine.Time.RealTime);
}

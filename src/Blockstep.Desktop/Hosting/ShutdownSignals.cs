using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a log-out, Ctrl+C, a system shutdown) into the same clean exit as closing the
/// window: the first one asks the frame loop to stop, so the world is disposed and everything is saved on the main
/// thread. A second signal while that is under way ends the process the system's way.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private ShutdownSignals()
    {
    }

    /// <summary>Starts listening.</summary>
    /// <param name="onFirstSignal">Called once, on a thread of the runtime's, with the signal's name.</param>
    public static ShutdownSignals Register(Action<string> onFirstSignal)
    {
        ArgumentNullException.ThrowIfNull(onFirstSignal);
        var signals = new ShutdownSignals();
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Exchange(ref signals._received, 1) == 0)
                    {
                        context.Cancel = true;
                        onFirstSignal(context.Signal.ToString());
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP does not exist everywhere; the others still count.
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}

using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Waits until the window's X server connection has something for the window to read, or until a time is up,
/// whichever comes first: a loop in the background wakes at once when the window is focused again, uncovered,
/// resized or closed, instead of at its next slow frame. Without an X connection (another window system, or a
/// raylib without the function that gives it) it just sleeps the whole time, as a loop without it would.
/// </summary>
internal sealed unsafe partial class WindowEventWait
{
    private const short ReadyToRead = 0x1;
    private const int Interrupted = 4;

    private readonly nint _display;
    private readonly int _connection;

    /// <summary>Waits on <paramref name="connection"/>, a file descriptor (-1: none, sleep only).</summary>
    /// <param name="connection">The descriptor to wait on.</param>
    /// <param name="display">The X display it belongs to, whose already-read events count too; 0 for none.</param>
    internal WindowEventWait(int connection, nint display = 0)
    {
        _connection = connection;
        _display = display;
    }

    /// <summary>Whether the wait listens for events (false: it only sleeps).</summary>
    public bool ListensForEvents => _connection >= 0;

    /// <summary>
    /// For the open window, through the window library's function that gives its X display
    /// (<see cref="Input.WindowLibraryFunctions.X11Display"/>; main thread, after the window opened).
    /// </summary>
    public static WindowEventWait ForWindow(nint? getX11Display)
    {
        if (getX11Display is not { } get || !OperatingSystem.IsLinux())
        {
            return new WindowEventWait(-1);
        }
        var display = ((delegate* unmanaged[Cdecl]<nint>)get)();
        if (display == 0)
        {
            return new WindowEventWait(-1);
        }
        try
        {
            return new WindowEventWait(ConnectionNumber(display), display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new WindowEventWait(-1);
        }
    }

    /// <summary>
    /// Waits up to <paramref name="time"/>; true as soon as there is something to read (then early), false when the
    /// time ran out (at once for a time of zero or less).
    /// </summary>
    public bool Wait(TimeSpan time)
    {
        if (time <= TimeSpan.Zero)
        {
            return false;
        }
        if (_connection < 0)
        {
            Thread.Sleep(time);
            return false;
        }
        // Events the X library has read off the connection already would not wake the descriptor.
        if (_display != 0 && Pending(_display) > 0)
        {
            return true;
        }
        var wanted = new PollRequest { Descriptor = _connection, Events = ReadyToRead };
        // Rounded up, so that the wait never ends a little before its time and spins through the rest.
        var milliseconds = (int)Math.Min(int.MaxValue, Math.Ceiling(time.TotalMilliseconds));
        var ready = Poll(&wanted, 1, milliseconds);
        // A signal (the quit signal among them) ends the wait as events do: the loop looks at everything again.
        return ready > 0 || (ready < 0 && Marshal.GetLastPInvokeError() == Interrupted);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollRequest
    {
        public int Descriptor;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(PollRequest* requests, nuint count, int milliseconds);

    [LibraryImport("libX11.so.6", EntryPoint = "XConnectionNumber")]
    private static partial int ConnectionNumber(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XPending")]
    private static partial int Pending(nint display);
}

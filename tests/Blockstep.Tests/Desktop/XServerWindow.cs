using System.Runtime.InteropServices;
using Blockstep.Desktop.Input;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Plays with the game's own window through the X server, from inside the game's process: the pointer is moved
/// there for real, and a press and its release are sent together, so they reach the window in one batch of
/// events, as a touchpad tap or a scripted click does; the window can be hidden and shown again, as a desktop
/// does when it is minimised and restored.
/// </summary>
internal sealed unsafe partial class XServerWindow : IDisposable
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const long ButtonPressMask = 1 << 2;
    private const long ButtonReleaseMask = 1 << 3;
    private const uint Button1Mask = 1 << 8;

    private readonly nint _display;
    private readonly nuint _window;
    private readonly nuint _root;

    private XServerWindow(nint display, nuint window)
    {
        _display = display;
        _window = window;
        _root = DefaultRootWindow(display);
    }

    /// <summary>A connection to the X server of the open raylib window; null when there is no X window.</summary>
    public static XServerWindow? ForRaylibWindow()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var exported)
            || LibrarySymbols.Find(exported, "PollInputEvents", "glfwGetX11Window") is not { } getWindow)
        {
            return null;
        }
        var window = ((delegate* unmanaged[Cdecl]<nint, nuint>)getWindow)((nint)Raylib.GetWindowHandle());
        var display = OpenDisplay(0);
        return window == 0 || display == 0 ? null : new XServerWindow(display, window);
    }

    /// <summary>Moves the pointer to a window position in pixels.</summary>
    public void MoveTo(int x, int y)
    {
        _ = WarpPointer(_display, 0, _window, 0, 0, 0, 0, x, y);
        _ = Flush(_display);
    }

    /// <summary>Sends a press and a release of the left button at a window position in pixels, in one go.</summary>
    public void Click(int x, int y)
    {
        Send(ButtonPress, ButtonPressMask, x, y, 0);
        Send(ButtonRelease, ButtonReleaseMask, x, y, Button1Mask);
        _ = Flush(_display);
    }

    /// <summary>Takes the window off the screen (its picture is lost) and waits until the server has done it.</summary>
    public void Hide()
    {
        _ = UnmapWindow(_display, _window);
        _ = Sync(_display, 0);
    }

    /// <summary>Puts the window back on the screen and waits until the server has done it.</summary>
    public void Show()
    {
        _ = MapWindow(_display, _window);
        _ = Sync(_display, 0);
    }

    public void Dispose() => _ = CloseDisplay(_display);

    private void Send(int type, long mask, int x, int y, uint state)
    {
        // XButtonEvent within the 192-byte XEvent union, on 64-bit X11.
        var e = stackalloc byte[192];
        new Span<byte>(e, 192).Clear();
        *(int*)e = type;
        *(int*)(e + 16) = 1;
        *(nint*)(e + 24) = _display;
        *(nuint*)(e + 32) = _window;
        *(nuint*)(e + 40) = _root;
        *(int*)(e + 64) = x;
        *(int*)(e + 68) = y;
        *(int*)(e + 72) = x;
        *(int*)(e + 76) = y;
        *(uint*)(e + 80) = state;
        *(uint*)(e + 84) = 1;
        *(int*)(e + 88) = 1;
        _ = SendEvent(_display, _window, 1, (nint)mask, e);
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XWarpPointer")]
    private static partial int WarpPointer(nint display, nuint source, nuint destination, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);

    [LibraryImport("libX11.so.6", EntryPoint = "XSendEvent")]
    private static partial int SendEvent(nint display, nuint window, int propagate, nint mask, byte* e);

    [LibraryImport("libX11.so.6", EntryPoint = "XUnmapWindow")]
    private static partial int UnmapWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6", EntryPoint = "XMapWindow")]
    private static partial int MapWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XFlush")]
    private static partial int Flush(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}

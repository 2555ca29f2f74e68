using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux the window library talks X11 and crashes the whole process (it cannot
/// be caught) when the display is missing, does not answer, or is only a Wayland one without XWayland; so before
/// it is touched the display is opened and closed once through libX11 itself.
/// </summary>
internal static class DisplayCheck
{
    private static IntPtr s_probe;

    public const string NoDisplayMessage =
        "Blockstep needs a graphical display, but none could be opened (DISPLAY is not set, or nothing answers on it). " +
        "Start it from a desktop session, or under a virtual display from the repository's root: " +
        "xvfb-run -a dotnet run --project src/Blockstep.Desktop";

    /// <summary>Tells whether a window can be opened.</summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="isLinux">Whether the window library needs an X11 display here.</param>
    /// <param name="openX11">Opens and closes the X11 display named by DISPLAY; true when that worked.</param>
    public static bool HasDisplay(Func<string, string?> environment, bool isLinux, Func<bool> openX11) =>
        !isLinux || (!string.IsNullOrEmpty(environment("DISPLAY")) && openX11());

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), TryOpenX11);

    /// <summary>Opens the display that DISPLAY names (once; the connection is kept).</summary>
    public static bool TryOpenX11()
    {
        if (s_probe != IntPtr.Zero)
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            // The connection stays open for the process's life: closing it just before the window library opens its
            // own made that second open fail now and then (about one start in seven under Xvfb), and the window
            // library then crashes the process.
            s_probe = display;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot open a window either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

}

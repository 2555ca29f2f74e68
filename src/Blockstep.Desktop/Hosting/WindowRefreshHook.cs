using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Hears the window library say that the window's picture was lost: the window was mapped again after being
/// hidden or minimised, or uncovered where nothing kept what it showed. The host draws only frames whose picture
/// changed, so without this a window that comes back over an unchanged screen would stay black until something
/// moved. raylib sets no handler of its own for it; one that was there still runs first.
/// </summary>
internal static unsafe class WindowRefreshHook
{
    private static delegate* unmanaged[Cdecl]<nint, void> s_previous;
    private static bool s_lost;

    /// <summary>Whether the hook is in place.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>
    /// Puts the hook on the open window, through the window library's function that sets it
    /// (<see cref="Input.WindowLibraryFunctions.RefreshSetter"/>); false without it or without a window.
    /// </summary>
    public static bool Install(nint? refreshSetter)
    {
        if (IsInstalled)
        {
            return true;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || refreshSetter is not { } setCallback)
        {
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        s_previous = (delegate* unmanaged[Cdecl]<nint, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        IsInstalled = true;
        return true;
    }

    /// <summary>Whether the picture was lost since the last <see cref="TakeLost"/>, which will say it.</summary>
    public static bool IsLost => s_lost;

    /// <summary>Whether the picture was lost since the last call (the window's events are read on this thread).</summary>
    public static bool TakeLost()
    {
        var lost = s_lost;
        s_lost = false;
        return lost;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (s_previous != null)
        {
            s_previous(window);
        }
        s_lost = true;
    }
}

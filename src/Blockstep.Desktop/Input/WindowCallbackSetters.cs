using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockstep.Desktop.Input;

/// <summary>
/// The window library's functions that set two of its event handlers, which raylib carries but does not export:
/// the mouse button's (for <see cref="MouseButtonHook"/>) and the window refresh's, which the library calls when
/// the window's picture was lost (uncovered, mapped again) and must be drawn anew. Null where this build of
/// raylib does not carry one.
/// </summary>
internal sealed record WindowCallbackSetters(nint? MouseButton, nint? Refresh)
{
    /// <summary>
    /// Finds both in raylib's file. Needs no window and reads the whole file, so it runs on a worker while the
    /// window opens.
    /// </summary>
    public static WindowCallbackSetters Find()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var exported))
        {
            return new WindowCallbackSetters(null, null);
        }
        var found = LibrarySymbols.FindAll(exported, "PollInputEvents", ["glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"]);
        return new WindowCallbackSetters(found[0], found[1]);
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockstep.Desktop.Input;

/// <summary>
/// Functions of the window library that raylib carries but does not export: the setters of two of its event
/// handlers, the mouse button's (for <see cref="MouseButtonHook"/>) and the window refresh's, which it calls when
/// the window's picture was lost (shown again, uncovered) and must be drawn anew; and the one that gives its X
/// server connection, whose events a waiting loop can listen for. Null where this build of raylib does not carry one.
/// </summary>
internal sealed record WindowLibraryFunctions(nint? MouseButtonSetter, nint? RefreshSetter, nint? X11Display)
{
    /// <summary>
    /// Finds them in raylib's file. Needs no window and reads the whole file, so it runs on a worker while the
    /// window opens.
    /// </summary>
    public static WindowLibraryFunctions Find()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var exported))
        {
            return new WindowLibraryFunctions(null, null, null);
        }
        var found = LibrarySymbols.FindAll(exported, "PollInputEvents", ["glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback", "glfwGetX11Display"]);
        return new WindowLibraryFunctions(found[0], found[1], found[2]);
    }
}

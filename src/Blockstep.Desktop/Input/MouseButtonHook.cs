using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockstep.Desktop.Input;

/// <summary>
/// Sees every press and release of the left mouse button as the window library reports it. raylib keeps only
/// the button's state at the end of each batch of window events, so a click whose press and release arrive in
/// the same batch (a touchpad tap, a scripted click, any click while a frame is busy) leaves no trace in it.
/// The hook sits in front of raylib's own button handler, which still runs first for every event, and keeps
/// each press and release with the pointer position it happened at, for the next frame's input.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // A frame that never comes to read them (a paused world) must not make the list grow without end.
    private const int MaximumKept = 64;

    private static readonly List<MouseButtonEdge> s_edges = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibHandler;

    /// <summary>Whether the hook is in place; without it the input falls back to raylib's per-frame button state.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>
    /// Puts the hook in front of raylib's handler of the open window, through the window library's function that
    /// sets it (<see cref="WindowLibraryFunctions.MouseButtonSetter"/>); false without it or without a window (then
    /// nothing changes).
    /// </summary>
    public static bool Install(nint? handlerSetter)
    {
        if (IsInstalled)
        {
            return true;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || handlerSetter is not { } setCallback)
        {
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        var previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        s_raylibHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        IsInstalled = true;
        return true;
    }

    /// <summary>Moves the presses and releases seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeEdges(List<MouseButtonEdge> into)
    {
        into.AddRange(s_edges);
        s_edges.Clear();
    }

    /// <summary>Forgets the presses and releases seen so far (while the world is paused they belong to nothing).</summary>
    public static void Discard() => s_edges.Clear();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (s_raylibHandler != null)
        {
            s_raylibHandler(window, button, action, mods);
        }
        if (button == LeftButton && action is Press or Release && s_edges.Count < MaximumKept)
        {
            // raylib has taken in every pointer move before this event: this is where the button went down or up.
            s_edges.Add(new MouseButtonEdge(action == Press, Raylib.GetMousePosition()));
        }
    }
}

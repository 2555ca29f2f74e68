using Raylib_cs;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Lets the window loop hand a drawn frame to the GL driver without waiting for it. A software rasteriser draws a
/// frame only once it is flushed, and presenting waits for it; a loop that runs late hands the frame over instead,
/// reads the next frame's input, steps the world and prepares the next frame while the rasteriser works, and
/// presents just before the next frame's draws. The frame is on screen no later than when those draws would
/// otherwise have begun, and the loop never sleeps with a finished frame unshown. Window thread only.
/// </summary>
internal sealed unsafe class FrameHandover
{
    private readonly delegate* unmanaged[Cdecl]<void> _flush;

    private FrameHandover(delegate* unmanaged[Cdecl]<void> flush) => _flush = flush;

    /// <summary>
    /// For the open window, through the window library's function that finds the driver's functions
    /// (<see cref="Input.WindowLibraryFunctions.GlFunctionFinder"/>); one that never hands over without it.
    /// </summary>
    public static FrameHandover ForWindow(nint? glFunctionFinder)
    {
        if (glFunctionFinder is not { } finder || !Raylib.IsWindowReady())
        {
            return new FrameHandover(null);
        }
        var find = (delegate* unmanaged[Cdecl]<byte*, nint>)finder;
        fixed (byte* name = "glFlush"u8)
        {
            return new FrameHandover((delegate* unmanaged[Cdecl]<void>)find(name));
        }
    }

    /// <summary>Whether frames can be handed over at all (the driver's flush was found).</summary>
    public bool CanHandOver => _flush != null;

    /// <summary>A frame was handed over and is not on screen yet.</summary>
    public bool IsPresentDue { get; private set; }

    /// <summary>
    /// The window's events have not been read since the last frame was handed over (presenting with raylib reads
    /// them, handing over does not).
    /// </summary>
    public bool AreEventsUnread { get; private set; }

    /// <summary>Ends the frame's drawing by handing it to the driver, in place of raylib's end of drawing.</summary>
    public void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        _flush();
        IsPresentDue = true;
        AreEventsUnread = true;
    }

    /// <summary>Shows the frame handed over, if one is due (it waits for the rasteriser to finish it).</summary>
    public void Present()
    {
        if (IsPresentDue)
        {
            IsPresentDue = false;
            Raylib.SwapScreenBuffer();
        }
    }

    /// <summary>Reads the window's events if the frame handed over last did not (once for each frame).</summary>
    public void ReadEvents()
    {
        if (AreEventsUnread)
        {
            AreEventsUnread = false;
            Raylib.PollInputEvents();
        }
    }
}

using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Audio;

/// <summary>
/// Quiets the ALSA sound library's own error printing. Without a sound card, opening the audio device makes ALSA
/// print dozens of "ALSA lib ..." lines straight to the terminal while it probes its configuration; the game
/// already says "No sound device" once itself. ALSA's error hook is process-wide, so setting it before the
/// audio device opens covers the sound output's own use of the library.
/// </summary>
internal static partial class AlsaErrors
{
    // Held for the life of the process: ALSA keeps the pointer.
    private static readonly ErrorHandler s_ignore = Ignore;
    private static bool s_silenced;

    // ALSA's handler is variadic; on the platforms ALSA runs on, a callee that takes only the fixed arguments
    // and ignores the rest is called correctly.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    /// <summary>Sets ALSA's error hook to one that prints nothing; does nothing where ALSA is not present.</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        s_silenced = true;
        try
        {
            _ = SetErrorHandler(Marshal.GetFunctionPointerForDelegate(s_ignore));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing prints, nothing to quiet.
        }
    }

    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(IntPtr handler);
}

using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The few entry points of the system's desktop GL library that the window calls itself, where raylib offers no
/// way to the same thing. Each call is made on the window's thread with its context current. Where there is no such
/// library or entry point a call throws <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/>
/// (<see cref="IsMissing"/>), and the caller falls back to what raylib does.
/// </summary>
internal static partial class SystemGl
{
    private const string Library = "libGL.so.1";

    /// <summary>Whether <paramref name="ex"/> says the library or the entry point is not there.</summary>
    public static bool IsMissing(Exception ex) => ex is DllNotFoundException or EntryPointNotFoundException;

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static unsafe partial void TexParameteriv(int target, int name, int* values);

    [LibraryImport(Library, EntryPoint = "glReleaseShaderCompiler")]
    public static partial void ReleaseShaderCompiler();

    [LibraryImport(Library, EntryPoint = "glGetString")]
    public static partial nint GetString(int name);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    [LibraryImport(Library, EntryPoint = "glIsEnabled")]
    [return: MarshalAs(UnmanagedType.U1)]
    public static partial bool IsEnabled(int capability);
}

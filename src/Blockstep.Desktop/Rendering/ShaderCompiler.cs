namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The GL driver's shader compiler, which keeps its working data after compiling: Mesa keeps its library of GLSL's
/// built-in functions, several megabytes, for as long as the context lives. Releasing it changes no compiled
/// program; a shader compiled later has it made again.
/// </summary>
internal static class ShaderCompiler
{
    private static int s_compiles;

    /// <summary>Shader programs compiled so far in this process (the memory trim releases the compiler again after one).</summary>
    public static int Compiles => Volatile.Read(ref s_compiles);

    /// <summary>Counts a shader program just compiled: the driver has its compiler's working data again.</summary>
    public static void NoteCompiled() => Interlocked.Increment(ref s_compiles);

    /// <summary>Lets the driver free the compiler's working data (on the window's thread, with its context current).</summary>
    public static void Release()
    {
        try
        {
            SystemGl.ReleaseShaderCompiler();
        }
        catch (Exception ex) when (SystemGl.IsMissing(ex))
        {
            // No desktop GL library to call: nothing is released.
        }
    }
}

using System.Text;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// The process's standard output and error as text writers that hand each line straight to its file descriptor,
/// for the window's log on Linux. They do what the console's writers do for it (UTF-8, every line written whole and
/// at once, from any thread, a reader that went away ignored) without the console library, which the window needs
/// for nothing else: its terminal handling and its code are a few hundred kilobytes of resident memory.
/// </summary>
internal static class StandardStreams
{
    private const int OutputDescriptor = 1;
    private const int ErrorDescriptor = 2;

    private static readonly Lazy<TextWriter> s_output = new(() => Writer(OutputDescriptor));
    private static readonly Lazy<TextWriter> s_error = new(() => Writer(ErrorDescriptor));

    /// <summary>Standard output.</summary>
    public static TextWriter Output => s_output.Value;

    /// <summary>Standard error.</summary>
    public static TextWriter Error => s_error.Value;

    /// <summary>Makes both writers, which the first line would otherwise do. Any thread.</summary>
    public static void Prepare() => _ = (Output, Error);

    /// <summary>
    /// A writer of UTF-8 lines (no byte-order mark) to <paramref name="descriptor"/>, flushed after every write and
    /// safe to share between threads.
    /// </summary>
    internal static TextWriter Writer(int descriptor) =>
        TextWriter.Synchronized(new StreamWriter(new DescriptorStream(descriptor), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 256, leaveOpen: true) { AutoFlush = true });
}

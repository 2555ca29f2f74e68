using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// A write-only stream on an open file descriptor that it does not own, written with write(2): the bytes go where
/// the descriptor's own position is, so they follow whatever else writes there (the window library's lines, the other
/// standard stream when both go to one file) instead of overwriting it, as a file stream's positioned writes would.
/// A descriptor that cannot be written (closed, its reader gone) drops the bytes instead of throwing: losing a log
/// line must not stop the game. Linux only.
/// </summary>
internal sealed partial class DescriptorStream(int descriptor) : Stream
{
    private const int Interrupted = 4;
    private const int WouldBlock = 11;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override unsafe void Write(ReadOnlySpan<byte> buffer)
    {
        fixed (byte* start = buffer)
        {
            var written = 0;
            while (written < buffer.Length)
            {
                var n = WriteTo(descriptor, start + written, (nuint)(buffer.Length - written));
                if (n >= 0)
                {
                    written += (int)n;
                    continue;
                }
                switch (Marshal.GetLastPInvokeError())
                {
                    case Interrupted:
                        continue;
                    case WouldBlock:
                        // A descriptor someone made non-blocking: wait for its reader, as a blocking one would.
                        Thread.Sleep(1);
                        continue;
                    default:
                        return;
                }
            }
        }
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteTo(int descriptor, byte* buffer, nuint count);
}

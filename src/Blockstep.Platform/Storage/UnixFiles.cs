using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blockstep.Platform.Storage;

/// <summary>
/// The few Linux system calls the safe-file helper needs and .NET does not offer: opening without blocking (a
/// FIFO in place of a data file would otherwise hang the open until a writer comes), asking an open file what
/// kind of file it is and how large, and flushing a folder so that a rename survives a power cut. The struct
/// read is <c>statx</c>'s, whose layout is the same on every Linux architecture.
/// </summary>
internal static class UnixFiles
{
    public const int ENOENT = 2;
    public const int ENOTDIR = 20;
    public const int ELOOP = 40;
    public const int ENXIO = 6;

    private const int ONonBlock = 0x800;
    private const int OCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    /// <summary>The file-type bits of a mode.</summary>
    public const int TypeMask = 0xF000;

    /// <summary>The file-type bits of a regular file.</summary>
    public const int RegularFile = 0x8000;

    /// <summary>True where these calls exist.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>Opens a file for reading without blocking; the error number on failure.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        var fd = open(path, ONonBlock | OCloseOnExec, 0);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The type bits and the size of an open file, or false with the error number.</summary>
    public static bool TryGetTypeAndSize(SafeFileHandle handle, out int type, out long size, out int error)
    {
        var buffer = new byte[StatxBufferSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, StatxType | StatxSize, buffer) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                type = 0;
                size = 0;
                return false;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
        type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(StatxModeOffset)) & TypeMask;
        size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(StatxSizeOffset));
        error = 0;
        return true;
    }

    /// <summary>Flushes a folder's entries (a rename inside it) to the disk; false when that failed.</summary>
    public static bool TrySyncFolder(string folder)
    {
        var fd = open(folder, OCloseOnExec, 0);
        if (fd < 0)
        {
            return false;
        }
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>A short description of an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

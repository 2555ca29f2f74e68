using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Blockstep.Platform.Core;

/// <summary>
/// Unpredictable random bytes from the operating system (identifiers, seeds, unique file names). On Linux they come
/// straight from the kernel's generator (<c>/dev/urandom</c>): the framework's own would load the TLS library (several
/// megabytes of resident memory) for a handful of bytes. Elsewhere, or where that device cannot be read, the
/// framework's.
/// </summary>
public static class SecureRandom
{
    private const string KernelSource = "/dev/urandom";

    /// <summary><paramref name="count"/> random bytes.</summary>
    public static byte[] GetBytes(int count)
    {
        var bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }

    /// <summary>A random integer in 0 ≤ n &lt; <paramref name="toExclusive"/>, every value equally likely.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="toExclusive"/> is not positive.</exception>
    public static int GetInt32(int toExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toExclusive);
        // The largest multiple of the range below 2^31: values past it would favour the low results.
        var limit = int.MaxValue - (int)((int.MaxValue % (long)toExclusive + 1) % toExclusive);
        Span<byte> bytes = stackalloc byte[4];
        while (true)
        {
            Fill(bytes);
            var value = (int)(BitConverter.ToUInt32(bytes) & int.MaxValue);
            if (value < limit)
            {
                return value % toExclusive;
            }
        }
    }

    /// <summary>Fills <paramref name="bytes"/> with random bytes.</summary>
    public static void Fill(Span<byte> bytes)
    {
        if (!OperatingSystem.IsLinux() || !FillFromKernel(bytes))
        {
            FillFromFramework(bytes);
        }
    }

    // Apart, and never inlined: compiling a method that names the framework's generator loads its assembly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillFromFramework(Span<byte> bytes) => RandomNumberGenerator.Fill(bytes);

    private static bool FillFromKernel(Span<byte> bytes)
    {
        try
        {
            using var source = new FileStream(KernelSource, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            source.ReadExactly(bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blockstep.Platform.Audio;

/// <summary>
/// 16-bit little-endian samples read from a run of a file as they are needed, so a long clip kept in a file is not
/// held in memory as well. The file stays open from just after it was checked, so replacing or removing it later
/// changes nothing read. A read that fails gives fewer samples, never an exception.
/// </summary>
internal sealed class Pcm16File
{
    private readonly SafeFileHandle _file;
    private readonly long _offset;

    private Pcm16File(SafeFileHandle file, long offset, int sampleCount)
    {
        _file = file;
        _offset = offset;
        SampleCount = sampleCount;
    }

    /// <summary>Number of samples (all channels).</summary>
    public int SampleCount { get; }

    /// <summary>Opens <paramref name="path"/>, whose <paramref name="sampleCount"/> samples start at byte <paramref name="offset"/>.</summary>
    public static Pcm16File Open(string path, long offset, int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return new Pcm16File(File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete), offset, sampleCount);
    }

    /// <summary>Reads samples from <paramref name="first"/> on into <paramref name="into"/>; returns how many it read.</summary>
    public int Read(int first, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        var wanted = Math.Min(into.Length, Math.Max(0, SampleCount - first));
        var bytes = MemoryMarshal.AsBytes(into[..wanted]);
        var done = 0;
        try
        {
            while (done < bytes.Length)
            {
                var read = RandomAccess.Read(_file, bytes[done..], _offset + (first * 2L) + done);
                if (read <= 0)
                {
                    break;
                }
                done += read;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The samples read so far are given; the rest is left unread.
        }
        var samples = done / 2;
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < samples; i++)
            {
                into[i] = BinaryPrimitives.ReverseEndianness(into[i]);
            }
        }
        return samples;
    }
}

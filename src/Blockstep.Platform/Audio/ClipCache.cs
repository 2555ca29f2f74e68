using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Audio;

/// <summary>
/// Keeps clips that take long to make (the synthesised music) as 16-bit files in a folder, so later starts load
/// them in milliseconds instead of making them again; a clip loaded so reads its samples from the file as it is
/// played instead of holding them. Each file carries the key it was made for (a version of
/// whatever made it) and a checksum (XXH128: damage, not tampering, is what it guards against): a file made for another key is made again and replaced; a damaged one is moved
/// aside and made again (see <see cref="DataFile"/>), never played. Any thread; one call per file at a time.
/// </summary>
/// <param name="folder">The folder the files live in (the data folder).</param>
/// <param name="log">Receives a line for damaged, unreadable and unwritable files.</param>
public sealed class ClipCache(string folder, Log log)
{
    /// <summary>The largest file read: a few minutes of 16-bit stereo.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int KeyBytes = 16;
    private const int ChecksumBytes = 16;
    // Files of the first format (checked by SHA-256, which loads the TLS library) count as made for another key:
    // made again and replaced, not moved aside as damaged.
    private static readonly byte[] s_firstMagic = "BSCLIP01"u8.ToArray();
    private static readonly byte[] s_magic = "BSCLIP02"u8.ToArray();
    private static readonly int s_headerBytes = s_magic.Length + KeyBytes + (3 * sizeof(int));

    /// <summary>
    /// The clip kept in <paramref name="fileName"/> for <paramref name="key"/>; otherwise <paramref name="make"/>'s
    /// clip, written there. Either way a 16-bit clip named as <paramref name="make"/>'s. When the file cannot be
    /// written the clip is still returned (and made again next time).
    /// </summary>
    /// <param name="fileName">A plain file name in the folder.</param>
    /// <param name="key">What the clip is made from: a different key means a different clip.</param>
    /// <param name="make">Makes the clip; exceptions pass through and nothing is written.</param>
    /// <exception cref="ArgumentException"><paramref name="fileName"/> is not a plain file name.</exception>
    public AudioClip GetOrMake(string fileName, string key, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(make);
        if (!DataFile.IsPlainFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }
        var file = new DataFile(Path.Combine(DataFolder.Ensure(folder), fileName), log, MaxFileBytes);
        var keyHash = XxHash128.Hash(Encoding.UTF8.GetBytes(key));
        byte[]? bytes = null;
        var read = file.Load(b => Layout.Of(bytes = b, keyHash));
        if (read.Status == FileReadStatus.Ok && read.Value is { } kept)
        {
            return InFile(file.Path, kept) ?? kept.Clip(bytes!);
        }
        var made = make();
        var clip = made.As16Bit();
        _ = file.TrySave(Format(clip, keyHash));
        return clip;
    }

    /// <summary>The file's bytes for <paramref name="clip"/> made for the key whose hash is <paramref name="keyHash"/>.</summary>
    internal static byte[] Format(AudioClip clip, ReadOnlySpan<byte> keyHash)
    {
        var pcm = clip.Pcm16.Span;
        var name = Encoding.UTF8.GetBytes(clip.Name);
        var bytes = new byte[s_headerBytes + sizeof(int) + name.Length + (pcm.Length * sizeof(short)) + ChecksumBytes];
        var at = 0;
        s_magic.CopyTo(bytes, at);
        at += s_magic.Length;
        keyHash.CopyTo(bytes.AsSpan(at));
        at += KeyBytes;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 8), pcm.Length);
        at += 12;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), name.Length);
        at += 4;
        name.CopyTo(bytes, at);
        at += name.Length;
        var data = bytes.AsSpan(at, pcm.Length * sizeof(short));
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(pcm).CopyTo(data);
        }
        else
        {
            for (var i = 0; i < pcm.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm[i]);
            }
        }
        at += data.Length;
        _ = XxHash128.Hash(bytes.AsSpan(0, at), bytes.AsSpan(at));
        return bytes;
    }

    /// <summary>The clip in <paramref name="bytes"/>; null when it was made for another key; throws when damaged.</summary>
    internal static AudioClip? Parse(byte[] bytes, ReadOnlySpan<byte> keyHash) => Layout.Of(bytes, keyHash)?.Clip(bytes);

    /// <summary>
    /// A clip that reads its samples from the checked file at <paramref name="path"/> as they are played, instead of a
    /// copy of them in memory; null when the file cannot be opened again.
    /// </summary>
    private static AudioClip? InFile(string path, Layout layout)
    {
        try
        {
            return AudioClip.InFile(layout.Name, Pcm16File.Open(path, layout.DataOffset, layout.Count), layout.SampleRate, layout.Channels);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Where a checked file made for the key holds its clip's samples, and what they are.</summary>
    private sealed record Layout(string Name, int SampleRate, int Channels, int Count, int DataOffset)
    {
        /// <summary>The layout of <paramref name="bytes"/>; null when made for another key; throws when damaged.</summary>
        public static Layout? Of(byte[] bytes, ReadOnlySpan<byte> keyHash)
        {
            if (bytes.AsSpan().StartsWith(s_firstMagic))
            {
                return null;
            }
            if (bytes.Length < s_headerBytes + sizeof(int) + ChecksumBytes || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
            {
                throw new InvalidDataException("not a clip file");
            }
            var body = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
            if (!XxHash128.Hash(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
            {
                throw new InvalidDataException("its checksum does not match");
            }
            if (!body.Slice(s_magic.Length, KeyBytes).SequenceEqual(keyHash))
            {
                return null;
            }
            var at = s_magic.Length + KeyBytes;
            var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 8)..]);
            at += 12;
            var nameLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            at += 4;
            if (sampleRate <= 0 || channels is not (1 or 2) || count < 0 || count % channels != 0 || nameLength < 0
                || (long)at + nameLength + (count * 2L) != body.Length)
            {
                throw new InvalidDataException("its header does not match its length");
            }
            var name = SafeFile.DecodeUtf8(body.Slice(at, nameLength));
            return new Layout(name, sampleRate, channels, count, at + nameLength);
        }

        /// <summary>The clip with its samples copied out of <paramref name="bytes"/>.</summary>
        public AudioClip Clip(byte[] bytes)
        {
            var pcm = new short[Count];
            var data = bytes.AsSpan(DataOffset, Count * 2);
            if (BitConverter.IsLittleEndian)
            {
                data.CopyTo(MemoryMarshal.AsBytes(pcm.AsSpan()));
            }
            else
            {
                for (var i = 0; i < Count; i++)
                {
                    pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
                }
            }
            return AudioClip.OwningPcm16(Name, pcm, SampleRate, Channels);
        }
    }
}

/*
 * Checks how ClipCache stores a made AudioClip in a folder under a file name and a key, and how
 * AudioClip converts and reads its samples. The cache tests work in a TempFolder and tend to call
 * GetOrMake twice. The first call passes a maker that may run, often counted through Counted, and
 * the later one passes a maker that throws, so a clip coming back proves it was loaded from disk.
 * Files spoilt or replaced on purpose between calls show which cases count as damage, with a
 * ".bad" copy and an error log, and which are quietly made again.
 */
using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Audio;

public sealed class ClipCacheTests
{
    private const string FileName = "music.clip";

    /// <summary>
    /// 44100 samples over 2 channels give 22050 frames, one second at 22050 Hz. The 0.4 peak stays
    /// well inside the range, so clamping plays no part when tests compare against ToPcm16.
    /// </summary>
    private static AudioClip Track() =>
        new("track", Enumerable.Range(0, 44100).Select(i => 0.4f * MathF.Sin(i * 0.03f)).ToArray(), 22050, 2);

    /// <summary>
    /// The count goes up before make runs, so an attempt that throws is counted too.
    /// </summary>
    private static Func<AudioClip> Counted(Func<AudioClip> make, Action counted) => () =>
    {
        counted();
        return make();
    };

    [Fact]
    public void A_clip_is_made_once_and_later_caches_on_the_folder_load_it_as_16_bit_without_making_it()
    {
        using var folder = new TempFolder();
        var made = 0;
        var first = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", Counted(Track, () => made++));
        // A second ClipCache shares nothing with the first but the folder, so this clip can come
        // only from the file.
        var again = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", () => throw new InvalidOperationException("made again"));

        Assert.Equal(1, made);
        var expected = AudioClip.ToPcm16(Track().Samples);
        // The freshly made clip must pass the same checks as the loaded one: callers get 16-bit
        // samples either way, although Track supplies floats.
        foreach (var clip in (AudioClip[])[first, again])
        {
            Assert.True(clip.Is16Bit);
            Assert.Equal(("track", 22050, 2, 22050), (clip.Name, clip.SampleRate, clip.Channels, clip.FrameCount));
            Assert.Equal(expected, clip.Pcm16.ToArray());
        }
    }

    [Fact]
    public void A_file_made_for_another_key_is_made_again_and_replaced()
    {
        using var folder = new TempFolder();
        var log = new CaptureLogSink();
        var cache = new ClipCache(folder.Path, new Log(log));
        _ = cache.GetOrMake(FileName, "synthesiser 1", Track);
        var made = 0;
        // Differs from Track in both length and level, so a stale file returned for the new key
        // would show up in the sample checks.
        var louder = () => new AudioClip("track", Enumerable.Repeat(0.5f, 100).ToArray());

        var clip = cache.GetOrMake(FileName, "synthesiser 2", Counted(louder, () => made++));
        var kept = cache.GetOrMake(FileName, "synthesiser 2", () => throw new InvalidOperationException("made again"));

        Assert.Equal(1, made);
        // 0.5 * 32767 = 16383.5, which rounds to 16384, so the clip comes from the second maker
        // and not from the stored sine, whose first sample is 0.
        Assert.Equal(16384, clip.Pcm16.Span[0]);
        Assert.Equal(clip.Pcm16.ToArray(), kept.Pcm16.ToArray());
        // Not damage: nothing moved aside, nothing logged as an error.
        Assert.False(File.Exists(folder.File(FileName + ".bad")));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_file_of_the_first_format_is_made_again_and_replaced_without_being_called_damaged()
    {
        using var folder = new TempFolder();
        // The first format's header, then what would have been its key, samples and SHA-256.
        File.WriteAllBytes(folder.File(FileName), [.. "BSCLIP01"u8, .. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))]);
        var log = new CaptureLogSink();
        var made = 0;

        var clip = new ClipCache(folder.Path, new Log(log)).GetOrMake(FileName, "v1", Counted(Track, () => made++));
        var kept = new ClipCache(folder.Path, new Log(log)).GetOrMake(FileName, "v1", () => throw new InvalidOperationException("made again"));

        // The unknown header led to one remake, and the second cache then loaded the rewritten
        // file, since its maker would have thrown.
        Assert.Equal(1, made);
        Assert.Equal(clip.Pcm16.ToArray(), kept.Pcm16.ToArray());
        Assert.False(File.Exists(folder.File(FileName + ".bad")));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. "longer" has no arm of its own
    /// and lands in the default, so a new name added here without an arm would repeat that case.
    /// </summary>
    public static TheoryData<string> Damages => ["empty", "cut short", "one sample changed", "not a clip file", "longer"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_made_again_never_played(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File(FileName);
        _ = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", Track);
        var bytes = File.ReadAllBytes(path);
        // The samples end 16 bytes before the end of the file, so flipping a byte 100 from the end
        // alters a sample and leaves the header and the length intact. "longer" leaves every
        // original byte in place and adds two, so a check of just the expected part would miss it.
        bytes = damage switch
        {
            "empty" => [],
            "cut short" => bytes[..(bytes.Length / 2)],
            "one sample changed" => Flip(bytes, bytes.Length - 100),
            "not a clip file" => "{\"prefs\": 1}"u8.ToArray(),
            _ => [.. bytes, 0, 0],
        };
        File.WriteAllBytes(path, bytes);
        var log = new CaptureLogSink();
        var made = 0;

        var clip = new ClipCache(folder.Path, new Log(log)).GetOrMake(FileName, "v1", Counted(Track, () => made++));

        Assert.Equal(1, made);
        Assert.Equal(AudioClip.ToPcm16(Track().Samples), clip.Pcm16.ToArray());
        // The moved file must hold the damaged bytes exactly, so it can still be examined after
        // the clip is made again.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged", StringComparison.Ordinal));
        // The file made again is whole.
        _ = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", () => throw new InvalidOperationException("made again"));
    }

    [Fact]
    public void A_clip_that_cannot_be_made_writes_nothing_and_reports_why()
    {
        using var folder = new TempFolder();
        var cache = new ClipCache(folder.Path, new Log());

        // The maker's own exception must come through unwrapped, because Assert.Throws accepts
        // just the exact type.
        var error = Assert.Throws<InvalidOperationException>(() => cache.GetOrMake(FileName, "v1", () => throw new InvalidOperationException("no notes")));

        Assert.Equal("no notes", error.Message);
        // An empty folder also rules out a temporary or half-written file left by the failed
        // attempt.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_loaded_clip_reads_its_samples_from_the_file_it_was_checked_in_even_once_that_is_replaced()
    {
        using var folder = new TempFolder();
        _ = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", Track);
        // The throwing maker makes sure this clip came from the file, as the rest of the test is
        // about a loaded clip and not a freshly made one.
        var loaded = new ClipCache(folder.Path, new Log()).GetOrMake(FileName, "v1", () => throw new InvalidOperationException("made again"));
        var path = Path.Combine(folder.Path, FileName);
        var expected = AudioClip.ToPcm16(Track().Samples);

        // Written over in place, the file's samples are what the clip plays from then on: it holds no copy.
        var bytes = File.ReadAllBytes(path);
        // Counts back from the end: 16 bytes follow the samples, and 44100 samples take 88200
        // bytes, so the first sample sits at length - 88216. A change to what is stored after the
        // samples must be matched here.
        var firstSample = bytes.Length - 16 - (expected.Length * 2);
        // The write, and the delete further down, happen while the clip is in use, so whatever it
        // holds open must not block them.
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            stream.Position = firstSample;
            // Samples are stored low byte first, so 0x34, 0x12 reads back as 0x1234.
            stream.Write([0x34, 0x12]);
        }
        var head = new short[3];
        Assert.Equal(3, loaded.ReadPcm16(0, head));
        // The two untouched samples show that the read begins at the right offset and that nothing
        // beyond the first was disturbed.
        Assert.Equal([0x1234, expected[1], expected[2]], head);

        // Replaced by another file, the one it was checked in is still the one it reads.
        File.Delete(path);
        File.WriteAllBytes(path, [1, 2, 3]);
        var tail = new short[10];
        // Asks for 10 samples with 4 left: the count returned is what was really read, and the
        // rest of the buffer is not part of the result.
        Assert.Equal(4, loaded.ReadPcm16(expected.Length - 4, tail));
        Assert.Equal(expected[^4..], tail[..4]);
        // Starting exactly at the end gives 0 and does not throw, so a player can read until it
        // gets nothing.
        Assert.Equal(0, loaded.ReadPcm16(expected.Length, tail));
    }

    /// <summary>
    /// The expected count is the smaller of the room and what is left of 4 samples: from 3 with
    /// room for 5 it is 1, and from 4 it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(4, 5, 0)]
    public void Samples_are_read_in_runs_from_any_kind_of_clip_as_far_as_the_clip_goes(int first, int room, int expected)
    {
        short[] pcm = [0, 16384, -16384, 32767];
        // These floats convert exactly to the values in pcm, so one expectation serves the 16-bit
        // clip, the float clip and the one supplied later by a function.
        var floats = new AudioClip("floats", [0f, 0.5f, -0.5f, 1f]);
        foreach (var clip in (AudioClip[])[AudioClip.FromPcm16("pcm", pcm), floats, AudioClip.Later("later", () => floats)])
        {
            var into = new short[room];
            Assert.Equal(expected, clip.ReadPcm16(first, into));
            Assert.Equal(pcm.Skip(first).Take(expected), into.Take(expected));
        }
    }

    [Fact]
    public void Samples_become_16_bit_rounded_and_clamped_and_read_back_as_floats()
    {
        // The scale is 32767 both ways, so -1 becomes -32767 and not -32768, 1.5 is clamped to
        // 32767, and 0.0001 (3.28 after scaling) rounds to 3.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, 3], AudioClip.ToPcm16([0f, 0.5f, -0.5f, 1f, -1f, 1.5f, 0.0001f]));
        var clip = AudioClip.FromPcm16("pcm", [0, 32767, -32767, 16384], 8000, 2);
        Assert.Equal((2, 8000, 2, true), (clip.FrameCount, clip.SampleRate, clip.Channels, clip.Is16Bit));
        // 16384 comes back as 16384 / 32767, slightly above 0.5, so a round trip through 16 bits
        // is close but not exact.
        Assert.Equal([0f, 1f, -1f, 16384 / 32767f], clip.Samples.ToArray());
        // Three samples cannot be shared out evenly over two channels, so a part frame is refused
        // when the clip is created.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("odd", [1, 2, 3], 8000, 2));
    }

    /// <summary>
    /// Works on a copy and leaves the caller's array alone. XOR with a non-zero value is certain to
    /// change the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x55;
        return copy;
    }
}

using System.Buffers;
using System.Diagnostics;
using System.Text;
using Blockstep.Platform.Services;
using Blockstep.Platform.Storage;
using CsCheck;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>
/// Damaged data files, made by mutating valid ones: whatever the bytes, a loader gives a value or "damaged", never an
/// exception, and never takes long. BLOCKSTEP_LONG_TESTS=1 runs many more cases.
/// </summary>
public sealed class DataFileFuzzTests
{
    private static readonly long s_iterations = Environment.GetEnvironmentVariable("BLOCKSTEP_LONG_TESTS") == "1" ? 200_000 : 3_000;

    private static readonly Gen<string> s_keys = Gen.OneOf(
        Gen.String[0, 12],
        Gen.Const("levelId"),
        Gen.Const("ключ 🎲"),
        Gen.Char.Array[0, 6].Select(c => new string(c)));

    private static readonly Gen<byte[]> s_validPrefs = Gen.Select(
        Gen.Select(s_keys, Gen.Int).List[0, 6],
        Gen.Select(s_keys, Gen.Float).List[0, 4],
        Gen.Select(s_keys, Gen.String[0, 20]).List[0, 4],
        (ints, floats, strings) =>
        {
            var entries = new Dictionary<string, PreferenceEntry>();
            foreach (var (k, v) in ints)
            {
                entries["i" + k] = PreferenceEntry.OfInt(v);
            }
            foreach (var (k, v) in floats)
            {
                entries["f" + k] = PreferenceEntry.OfFloat(v);
            }
            foreach (var (k, v) in strings)
            {
                entries["s" + k] = PreferenceEntry.OfString(v);
            }
            var buffer = new ArrayBufferWriter<byte>();
            PreferenceFile.Write(entries, buffer);
            return buffer.WrittenSpan.ToArray();
        });

    private static readonly Gen<byte[]> s_validLeaderboard = Gen.Long[-10, 2_000_000].List[0, 8].Select(scores =>
    {
        var record = new GameServicesRecord();
        var board = new LeaderboardRecord();
        foreach (var score in scores)
        {
            board.Add(new ScoreSubmission(score, DateTimeOffset.UnixEpoch.AddDays(score % 1000)), 100);
        }
        record.Leaderboards["highScore"] = board;
        record.Achievements["reachScore1000"] = DateTimeOffset.UnixEpoch;
        var buffer = new ArrayBufferWriter<byte>();
        GameServicesFile.Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    });

    private static readonly Gen<byte[]> s_validDeviceId = Gen.Byte.Array[16].Select(b => Encoding.ASCII.GetBytes(Convert.ToHexStringLower(b) + "\n"));

    private static readonly Gen<Func<byte[], byte[]>> s_mutations = Gen.OneOf(
        Gen.Int.Array[1, 8].Select(at => (Func<byte[], byte[]>)(bytes => FlipBits(bytes, at))),
        Gen.Double[0, 1].Select(keep => (Func<byte[], byte[]>)(bytes => bytes[..(int)(bytes.Length * keep)])),
        Gen.Select(Gen.Double[0, 1], Gen.OneOf<byte[]>([0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00]))
            .Select((at, bad) => (Func<byte[], byte[]>)(bytes => InsertAt(bytes, at, bad))),
        Gen.Select(Gen.Double[0, 1], Gen.OneOf<string>("\\ud800", "\\udfff", "\\u0000", "\\uZZZZ", "\\"))
            .Select((at, escape) => (Func<byte[], byte[]>)(bytes => InsertAfterQuote(bytes, at, escape))),
        Gen.OneOf<string>("1" + new string('0', 400), "-99999999999999999999", "1e309", "-1e-400", "NaN", "0x10", "1.5")
            .Select(number => (Func<byte[], byte[]>)(bytes => ReplaceFirstNumber(bytes, number))),
        Gen.Int[1, 20_000].Select(depth => (Func<byte[], byte[]>)(bytes => Nest(bytes, depth))),
        Gen.Const((Func<byte[], byte[]>)DuplicateKeys));

    [Fact]
    public void Mutated_preference_files_load_or_are_damaged() => Check(s_validPrefs, PreferenceFile.Parse);

    [Fact]
    public void Mutated_preference_files_read_as_the_document_reader_reads_them() =>
        Gen.Select(s_validPrefs, s_mutations).Sample((bytes, mutate) =>
        {
            var damaged = mutate(bytes);
            var read = SafeFile.Parse(damaged, PreferenceFile.Parse);
            if (PreferenceFileReaderTests.HasUndecodableTopLevelName(damaged))
            {
                // Damage wherever it stands; the document reader let some places pass.
                Assert.False(read.IsOk);
                return;
            }
            var reference = DocumentPreferenceReader.Read(damaged);
            Assert.True(read.IsOk == reference is not null, $"the readers disagree ({read.Problem}) on {Encoding.UTF8.GetString(damaged)}");
            if (reference is not null)
            {
                PreferenceFileReaderTests.AssertSameEntries(reference, read.Value!);
            }
        }, iter: s_iterations);

    [Fact]
    public void Mutated_leaderboard_files_load_or_are_damaged() => Check(s_validLeaderboard, bytes => GameServicesFile.Parse(bytes, 1000));

    [Fact]
    public void A_leaderboard_file_the_straight_reader_takes_reads_as_the_document_reader_reads_it() =>
        Gen.Select(s_validLeaderboard, s_mutations, Gen.Bool).Sample((bytes, mutate, damage) =>
        {
            var file = damage ? mutate(bytes) : bytes;
            if (GameServicesFile.TryReadWritten(file, 1000, out var straight))
            {
                Assert.True(GameServicesFile.TryReadByDocument(file, 1000, out var reference, out _));
                Assert.Equal(Platform.Services.GameServicesFileTests.Text(reference), Platform.Services.GameServicesFileTests.Text(straight));
            }
            else
            {
                // The writer's own files are always read straight.
                Assert.True(damage);
            }
        }, iter: s_iterations);

    [Fact]
    public void Mutated_device_id_files_load_or_are_damaged() => Check(s_validDeviceId, DeviceIdentity.Parse);

    [Fact]
    public void Unmutated_files_load()
    {
        s_validPrefs.Sample(bytes => Assert.True(SafeFile.Parse(bytes, PreferenceFile.Parse).IsOk), iter: 300);
        s_validLeaderboard.Sample(bytes => Assert.True(SafeFile.Parse(bytes, b => GameServicesFile.Parse(b, 1000)).IsOk), iter: 300);
        s_validDeviceId.Sample(bytes => Assert.True(SafeFile.Parse(bytes, DeviceIdentity.Parse).IsOk), iter: 300);
    }

    private static void Check<T>(Gen<byte[]> valid, Func<byte[], T> parse) =>
        Gen.Select(valid, s_mutations).Sample((bytes, mutate) =>
        {
            var damaged = mutate(bytes);
            var watch = Stopwatch.StartNew();
            var result = SafeFile.Parse(damaged, parse);
            watch.Stop();
            Assert.True(result.Status is FileReadStatus.Ok or FileReadStatus.Damaged, $"status {result.Status}");
            // A guard against a parse that never ends (a loop on a cut file), not a speed check: a loaded
            // machine may pause any one parse for a second or more.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"took {watch.Elapsed}");
        }, iter: s_iterations);

    private static byte[] FlipBits(byte[] bytes, int[] at)
    {
        var copy = (byte[])bytes.Clone();
        foreach (var a in at)
        {
            if (copy.Length > 0)
            {
                var bit = (uint)a % ((uint)copy.Length * 8);
                copy[bit / 8] ^= (byte)(1 << (int)(bit % 8));
            }
        }
        return copy;
    }

    private static byte[] InsertAt(byte[] bytes, double at, byte[] inserted)
    {
        var i = (int)(bytes.Length * at);
        return [.. bytes[..i], .. inserted, .. bytes[i..]];
    }

    private static byte[] InsertAfterQuote(byte[] bytes, double at, string escape)
    {
        var quotes = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == '"').ToArray();
        return quotes.Length == 0 ? bytes : InsertAt(bytes, (quotes[(int)(at * (quotes.Length - 1))] + 1) / (double)bytes.Length, Encoding.ASCII.GetBytes(escape));
    }

    private static byte[] ReplaceFirstNumber(byte[] bytes, string number)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var match = System.Text.RegularExpressions.Regex.Match(text, "-?[0-9][0-9.eE+-]*");
        return match.Success ? Encoding.UTF8.GetBytes(text[..match.Index] + number + text[(match.Index + match.Length)..]) : bytes;
    }

    private static byte[] Nest(byte[] bytes, int depth) =>
        [.. Enumerable.Repeat((byte)'[', depth), .. bytes, .. Enumerable.Repeat((byte)']', depth)];

    private static byte[] DuplicateKeys(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var open = text.IndexOf('{', 1);
        return open < 0 ? bytes : Encoding.UTF8.GetBytes(text[..(open + 1)] + text[(open + 1)..].Replace("}", ",\"dup\":1,\"dup\":\"x\"}", StringComparison.Ordinal));
    }
}

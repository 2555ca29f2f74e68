/*
 * Exercises SafeFile, which reads, decodes and writes whole files, and DataFile, which adds
 * loading, moving damaged files aside and refusing saves. A read ends in a status instead of an
 * exception, and that status decides what follows: a damaged file goes to a .bad name, a missing
 * one is quiet, an unreadable one stays and blocks writes. Writes go through a temporary file
 * beside the target. Make puts odd things at DataPath, and Exists recognises them even where
 * File.Exists does not.
 */
using System.Diagnostics;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();

    private string DataPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Damaged goes together with being moved aside; Missing and Unreadable leave the path alone. A
    /// link to nothing counts as Missing, while a link to itself counts as Damaged.
    /// </summary>
    public static TheoryData<string, FileReadStatus, bool> SpecialFiles => new()
    {
        // what stands at the data file's path, what a read finds, whether a load moves it aside
        { "fifo", FileReadStatus.Damaged, true },
        { "folder", FileReadStatus.Damaged, true },
        { "link to /dev/zero", FileReadStatus.Damaged, true },
        { "link to /dev/urandom", FileReadStatus.Damaged, true },
        { "link to a fifo", FileReadStatus.Damaged, true },
        { "link loop", FileReadStatus.Damaged, true },
        { "dangling link", FileReadStatus.Missing, false },
        { "too large", FileReadStatus.Damaged, true },
        { "link to an unreadable file", FileReadStatus.Unreadable, false },
        { "mode 000", FileReadStatus.Unreadable, false },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Only_regular_files_within_the_limit_are_read_and_nothing_blocks(string kind, FileReadStatus expected, bool movedAside)
    {
        if (!OperatingSystem.IsLinux() || (kind == "mode 000" && Environment.IsPrivilegedProcess))
        {
            // Permissions do not stop root; the link to /proc/self/mem row covers a failing read for everybody.
            return;
        }
        Make(kind);
        var file = new DataFile(DataPath, new Log(_capture), maxBytes: 1024);

        // Opening a fifo that has no writer can block for good, so the load runs on another thread
        // and the wait gives up after ten seconds with an exception instead of hanging the test
        // run.
        var result = await Task.Run(() => file.Load(bytes => bytes.Length)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(expected, result.Status);
        Assert.Equal(movedAside, Exists(DataPath + ".bad"));
        Assert.Equal(expected == FileReadStatus.Unreadable, file.WritesBlocked);
        // A missing file is an ordinary first start and logs no error; the other two outcomes must
        // log one.
        Assert.Equal(expected is FileReadStatus.Damaged or FileReadStatus.Unreadable, _capture.Messages(LogLevel.Error).Any());
        if (expected == FileReadStatus.Unreadable)
        {
            // What could not be read may still hold good data, so the save is refused and the path
            // must remain occupied.
            Assert.False(file.TrySave([1, 2, 3]));
            Assert.True(Exists(DataPath), "an unreadable file must be kept");
        }
        else
        {
            // Whatever stood here was moved aside or was never there, so saving works again and
            // leaves the new bytes at the path.
            Assert.True(file.TrySave([1, 2, 3]));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(DataPath));
        }
    }

    [Fact]
    public void Any_exception_of_the_parser_is_a_damaged_file()
    {
        File.WriteAllBytes(DataPath, [1]);
        // The file exists with one byte, so each parser really gets called. The third one puts
        // 0xFF in front of that byte to get a genuine decoding exception; the others throw
        // directly.
        Func<byte[], int>[] parsers =
        [
            _ => throw new InvalidOperationException("lone surrogate"),
            _ => throw new System.Text.Json.JsonException("bad"),
            bytes => SafeFile.DecodeUtf8([0xFF, .. bytes]).Length,
            _ => throw new IndexOutOfRangeException(),
        ];
        foreach (var parse in parsers)
        {
            var result = SafeFile.Read(DataPath, parse);
            Assert.Equal(FileReadStatus.Damaged, result.Status);
            Assert.NotEmpty(result.Problem);
        }
    }

    [Fact]
    public void Damaged_copies_rotate_and_the_three_newest_are_kept()
    {
        var file = new DataFile(DataPath, new Log(_capture));
        // Each load moves the file away, so each round writes it anew. After five rounds .bad
        // holds 5, .bad.1 holds 4 and .bad.2 holds 3; 1 and 2 have dropped off the end.
        for (var i = 1; i <= 5; i++)
        {
            File.WriteAllText(DataPath, "damaged " + i);
            Assert.Equal(FileReadStatus.Damaged, file.Load<int>(_ => throw new InvalidDataException()).Status);
        }

        Assert.False(File.Exists(DataPath));
        Assert.Equal("damaged 5", File.ReadAllText(DataPath + ".bad"));
        Assert.Equal("damaged 4", File.ReadAllText(DataPath + ".bad.1"));
        Assert.Equal("damaged 3", File.ReadAllText(DataPath + ".bad.2"));
        Assert.False(File.Exists(DataPath + ".bad.3"));
    }

    [Fact]
    public void Writes_use_a_temporary_name_of_their_own_and_leave_none_behind()
    {
        // A folder squatting on the old fixed temporary name, and stale temporaries of a crashed write.
        Directory.CreateDirectory(DataPath + ".tmp");
        File.WriteAllText(DataPath + ".0123abcd.tmp", "half");
        File.WriteAllText(_folder.File("other.json.0123abcd.tmp"), "someone else's");

        // Only one entry counts as stale: prefs.json.0123abcd.tmp. The folder prefs.json.tmp is
        // not a file, and the temporary of other.json belongs to another data file, so both must
        // survive, as the listing below shows.
        Assert.Equal(1, SafeFile.CleanStaleTemps(DataPath));
        SafeFile.Write(DataPath, "one"u8);
        SafeFile.Write(DataPath, "two"u8);

        Assert.Equal("two", File.ReadAllText(DataPath));
        // Sorted by ordinal value because a directory listing comes in no guaranteed order.
        Assert.Equal(
            ["other.json.0123abcd.tmp", "prefs.json", "prefs.json.tmp"],
            Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary()
    {
        SafeFile.Write(DataPath, "old"u8);
        var target = _folder.File("blocked");
        Directory.CreateDirectory(target);
        // The target is a folder with something in it, which a file cannot replace, so the write
        // has to fail.
        File.WriteAllText(Path.Combine(target, "inside"), "x");

        Assert.ThrowsAny<IOException>(() => SafeFile.Write(target, "new"u8));
        Assert.Equal("old", File.ReadAllText(DataPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The second row starts with a UTF-8 byte order mark, whose three bytes must not show up in
    /// the text; the third is one character made of two bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0x62 }, "ab")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61 }, "a")]
    [InlineData(new byte[] { 0xC3, 0xA9 }, "é")]
    public void Strict_utf8_decodes_valid_text(byte[] bytes, string expected) => Assert.Equal(expected, SafeFile.DecodeUtf8(bytes));

    /// <summary>
    /// In turn: a two-byte sequence cut off after its first byte, a surrogate (U+D800) encoded as
    /// if it were a character, and a byte that never occurs in UTF-8. A lenient decoder would put
    /// replacement characters there instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xFF, 0x61 })]
    public void Strict_utf8_refuses_invalid_bytes(byte[] bytes) =>
        Assert.ThrowsAny<System.Text.DecoderFallbackException>(() => SafeFile.DecodeUtf8(bytes));

    /// <summary>
    /// File.Exists and Directory.Exists follow links and so miss a dangling or looping one;
    /// LinkTarget looks at the link itself and is null when there is none.
    /// </summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void Make(string kind)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(DataPath);
                break;
            case "folder":
                Directory.CreateDirectory(DataPath);
                File.WriteAllText(Path.Combine(DataPath, "inside"), "x");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(DataPath, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(DataPath, "/dev/urandom");
                break;
            case "link to a fifo":
                MakeFifo(_folder.File("fifo"));
                File.CreateSymbolicLink(DataPath, _folder.File("fifo"));
                break;
            case "link loop":
                // The link names itself, so following it never reaches a file and the system
                // reports an error.
                File.CreateSymbolicLink(DataPath, DataPath);
                break;
            case "dangling link":
                File.CreateSymbolicLink(DataPath, _folder.File("nowhere"));
                break;
            case "too large":
                // One byte more than the limit of 1024 that the test gives to DataFile.
                File.WriteAllBytes(DataPath, new byte[1025]);
                break;
            case "link to an unreadable file":
                // Reading another process's memory at address 0 fails with an I/O error, even for root.
                File.CreateSymbolicLink(DataPath, "/proc/self/mem");
                break;
            // The guard is needed because SetUnixFileMode is not supported on Windows; there this
            // kind would end in the default branch.
            case "mode 000" when !OperatingSystem.IsWindows():
                File.WriteAllText(DataPath, "{}");
                File.SetUnixFileMode(DataPath, UnixFileMode.None);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // Checked here so that a failed mkfifo shows up as such and not as a puzzling read result
        // later.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

/*
 * Checks the text writers that StandardStreams.Writer makes over a raw descriptor, using files in
 * a temporary folder instead of the console. Each test opens a file, passes its descriptor number
 * to the writer, writes lines and reads the file back. The handle must stay open while the writer
 * is in use, since the writer is given only the number.
 */
using System.Text;
using Blockstep.Desktop.Hosting;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class StandardStreamsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Lines_arrive_at_once_as_utf8_in_order_after_whatever_else_wrote_to_the_descriptor()
    {
        var path = _folder.File("out.txt");
        using var file = File.OpenHandle(path, FileMode.Create, FileAccess.Write);
        // On Unix the handle's value is the descriptor number itself.
        var descriptor = (int)file.DangerousGetHandle();
        var log = StandardStreams.Writer(descriptor);
        // Another writer on the same descriptor, as the window library's lines or the other stream are.
        var other = StandardStreams.Writer(descriptor);
        var longLine = new string('x', 1000) + "|";

        log.WriteLine("[info] one");
        other.WriteLine("native line");
        log.WriteLine("[error] Réussi ✓ " + longLine);

        // Nothing disposed or flushed by the test: every line is on its way as soon as it is written.
        var expected = "[info] one\nnative line\n[error] Réussi ✓ " + longLine + "\n";
        // Comparing bytes instead of text also catches a byte order mark or a wrong encoding,
        // which reading as text could hide.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        var path = _folder.File("threads.txt");
        using (var file = File.OpenHandle(path, FileMode.Create, FileAccess.Write))
        {
            var log = StandardStreams.Writer((int)file.DangerousGetHandle());
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 50; i++)
                {
                    // Each thread repeats its own letter 300 times, so a line mixed from two
                    // threads breaks the pattern below.
                    log.WriteLine($"thread {thread} line {i} " + new string((char)('a' + thread), 300));
                }
            });
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^thread (\d) line \d+ ([a-h])\2{299}$", line));
        // 8 threads of 50 lines make 400; with that count and no duplicates, no line was lost or
        // written twice.
        Assert.Equal(400, lines.Distinct().Count());
    }

    [Fact]
    public void A_descriptor_that_cannot_be_written_drops_the_lines_instead_of_throwing()
    {
        var path = _folder.File("read-only.txt");
        File.WriteAllText(path, "kept");
        // Opened for reading only, so the system refuses the write. WriteLine must still return
        // normally and leave the content as it was.
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
        var log = StandardStreams.Writer((int)file.DangerousGetHandle());

        log.WriteLine("[info] lost");

        Assert.Equal("kept", File.ReadAllText(path));
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this removes the folder of one test only.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}

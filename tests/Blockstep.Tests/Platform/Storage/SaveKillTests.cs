/*
 * Starts this test assembly again as a child that saves in a loop, kills it after a short random
 * delay and reads the file it left. The folder is shared by all rounds, so each child goes on from
 * the counter its predecessor saved.
 */
using System.Diagnostics;
using Blockstep.Platform.Storage;
using Blockstep.Tests.Desktop;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>SIGKILL at random moments of a save loop in a child process: the file is always the old save or the new one.</summary>
public sealed class SaveKillTests
{
    private static readonly int s_kills = Environment.GetEnvironmentVariable("BLOCKSTEP_LONG_TESTS") == "1" ? 2_000 : 24;

    [Fact]
    public async Task A_kill_at_any_moment_of_a_save_leaves_a_whole_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var random = new Random(2026);
        var last = 0;
        for (var kill = 0; kill < s_kills; kill++)
        {
            await RunAndKill(temp.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            var read = SafeFile.Read(path, PreferenceFile.Parse);
            Assert.True(read.IsOk, $"kill {kill}: {read.Status} {read.Problem}");
            var n = read.Value!["n"].Int;
            // The child reports ready only after its first save, so each round must raise the
            // counter by at least one; an equal value would mean a finished save was lost.
            Assert.True(n > last, $"kill {kill}: counter {n} after {last}");
            Assert.Equal(SaveLoopProgram.PaddingFor(n), read.Value["pad"].String);
            last = n;
        }
        Assert.Empty(Directory.GetFiles(temp.Path, "*.bad*"));
    }

    private static async Task RunAndKill(string folder, TimeSpan after)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(WindowTestEnvironment.OutputFolder, "Blockstep.Tests.dll"), "--save-loop", folder])
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Standard error is redirected, so it must be drained, or a child that logs a lot would
        // stall on a full pipe.
        _ = process.StandardError.ReadToEndAsync();
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(SaveLoopProgram.ReadyLine, line);
        await Task.Delay(after);
        process.Kill();
        await process.WaitForExitAsync();
    }
}

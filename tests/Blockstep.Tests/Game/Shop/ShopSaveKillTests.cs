/*
 * Runs a child process that saves the shop file in a loop, kills it after a random delay, then
 * loads the file here and checks that the loaded fields belong to one and the same save. The save
 * number sits in selectedChar, and the expected owned list and platform texture are worked out
 * from it. All rounds share one folder, so each child carries on from the number its predecessor
 * left.
 */
using System.Diagnostics;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Tests.Desktop;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Shop;

/// <summary>SIGKILL at random moments of a loop of shop saves in a child process: the shop file is always one whole save.</summary>
public sealed class ShopSaveKillTests
{
    private static readonly int s_kills = Environment.GetEnvironmentVariable("BLOCKSTEP_LONG_TESTS") == "1" ? 1_000 : 16;

    [Fact]
    public async Task A_kill_at_any_moment_of_a_shop_save_leaves_the_old_or_the_new_file()
    {
        using var temp = new TempFolder();
        var random = new Random(1512);
        var last = 0;
        for (var kill = 0; kill < s_kills; kill++)
        {
            await RunAndKill(temp.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            var capture = new CaptureLogSink();
            using var engine = new Engine(new EngineOptions { DataFolder = temp.Path, DeviceId = ShopSaveLoopProgram.DeviceId, Log = new Log(capture) });
            var record = SaveSystem.LoadShopData(engine);
            Assert.True(record is not null, $"kill {kill}: no record; {string.Join(" | ", capture.Messages())}");
            var n = record.selectedChar;
            // The child prints its ready line only after its first save, numbered one above the
            // record it loaded, so even a kill after 0 ms must move n past last.
            Assert.True(n > last, $"kill {kill}: save {n} after {last}");
            Assert.Equal(ShopSaveLoopProgram.OwnedFor(n), record.purchasedItems);
            Assert.Equal(n % 10, record.selectedPlatformTexture);
            last = n;
        }
        Assert.Empty(Directory.GetFiles(temp.Path, "*.bad*"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    private static async Task RunAndKill(string folder, TimeSpan after)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(WindowTestEnvironment.OutputFolder, "Blockstep.Tests.dll"), "--shop-save-loop", folder])
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Standard error is redirected, so it is drained here; a child that filled the pipe would
        // block and might never print its ready line.
        _ = process.StandardError.ReadToEndAsync();
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(ShopSaveLoopProgram.ReadyLine, line);
        await Task.Delay(after);
        process.Kill();
        await process.WaitForExitAsync();
    }
}

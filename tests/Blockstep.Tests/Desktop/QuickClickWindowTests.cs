/*
 * Runs the test assembly again as a separate dotnet process with the quick click switch, then
 * checks the state line it prints. All four values must be 1, so each click had its effect exactly
 * as scripted.
 */
using System.Globalization;

namespace Blockstep.Tests.Desktop;

/// <summary>Clicks whose press and release reach the window in the same batch of events, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-quick-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_click_shorter_than_a_frame_opens_the_shop_starts_the_run_and_lays_a_block()
    {
        var shot = Path.Combine(_folder, "quick.png");
        var assembly = typeof(QuickClickWindowProgram).Assembly.Location;
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([assembly, "--quick-click-window", shot, Path.Combine(_folder, "data")]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        // Other output may surround the state line, so the last line with its prefix is taken;
        // Trim drops a trailing carriage return.
        var line = output.Split('\n').Last(l => l.StartsWith("quick ", StringComparison.Ordinal)).Trim().Split(' ');
        var state = new Dictionary<string, int>();
        // Starts at 1 to skip the word quick, then takes name and value in pairs: "shop 1" becomes
        // state["shop"] = 1.
        for (var i = 1; i + 1 < line.Length; i += 2)
        {
            state[line[i]] = int.Parse(line[i + 1], CultureInfo.InvariantCulture);
        }
        Assert.Equal(1, state["shop"]);
        Assert.Equal(1, state["closed"]);
        Assert.Equal(1, state["start"]);
        Assert.Equal(1, state["laid"]);
    }

    public void Dispose()
    {
        try
        {
            // If the folder was never created, this throws DirectoryNotFoundException, an
            // IOException, so the catch keeps it from hiding the test's result.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}

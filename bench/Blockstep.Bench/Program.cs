using BenchmarkDotNet.Running;

namespace Blockstep.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Blockstep.Bench -- --filter '*'</c>;
/// <c>-- window-frames</c> runs the window frame-time harness instead (under a display), <c>-- shop-frames</c> the
/// frames around opening the shop and buying in it;
/// <c>-- memory</c> the window's resident memory on the start menu and in play against a bare loop;
/// <c>-- frame-allocations</c> what a frame of play allocates, by part of the frame;
/// <c>-- headless-rate</c> headless play's simulated seconds per CPU second at 1, 2, 4 and 8 jobs;
/// <c>-- leaderboard-explain</c> and <c>-- leaderboard-load</c> measure the leaderboard service (with PostgreSQL).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["window-frames"])
        {
            return Desktop.FrameTimeHarness.Run();
        }
        switch (args)
        {
            case ["start-up", .. var startGame]:
                return Desktop.ProcessHarness.StartUp(startGame.FirstOrDefault());
            case ["idle", .. var idleGame]:
                return Desktop.ProcessHarness.Idle(idleGame.FirstOrDefault());
            case ["memory", .. var memoryGame]:
                return Desktop.MemoryHarness.Run(memoryGame);
            case ["shop-frames"]:
                return Desktop.ShopFrameHarness.Run();
            case ["headless-rate", .. var play]:
                return Levels.HeadlessRateHarness.Run(play);
            case ["bare-window"]:
                return Desktop.ProcessHarness.BareWindow();
            case ["bare-loop"]:
                return Desktop.ProcessHarness.BareLoop();
            case ["leaderboard-explain"]:
                return Leaderboard.QueryHarness.RunAsync().GetAwaiter().GetResult();
            case ["leaderboard-load"]:
                return Leaderboard.LoadHarness.RunAsync().GetAwaiter().GetResult();
        }
        if (args is ["frame-allocations", .. var allocation])
        {
            var level = allocation.Length > 0 ? int.Parse(allocation[0], System.Globalization.CultureInfo.InvariantCulture) : 197;
            var frames = allocation.Length > 1 ? int.Parse(allocation[1], System.Globalization.CultureInfo.InvariantCulture) : 3600;
            return Desktop.FrameAllocationHarness.Run(level, frames);
        }
        if (args is ["window-level", ..])
        {
            var late = args.Contains(Desktop.LevelFrameHarness.StepWhileRasterising);
            var rest = args.Skip(1).Where(a => a != Desktop.LevelFrameHarness.StepWhileRasterising).ToArray();
            return Desktop.LevelFrameHarness.Run(rest.Length > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 197, late);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
